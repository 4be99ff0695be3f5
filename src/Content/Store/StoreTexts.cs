/*
 * Holds the Store's wording as pairs that StoreScene passes on whole, so a label can start with
 * the English half and still be tied to both languages.
 */
namespace Skyblossom.Content.Store;

/// <summary>The words of the Store, English and Chinese side by side.</summary>
public static class StoreTexts
{
    public static readonly (string En, string Chn) FarRow = ("Sky Show launchers", "远景发射位");
    public static readonly (string En, string Chn) NearRow = ("Handheld slots", "近景烟花位");
    public static readonly (string En, string Chn) FarShelf = ("Sky Show fireworks", "远景烟花");
    public static readonly (string En, string Chn) CustomShelf = ("Your Lab fireworks", "自制烟花");
    public static readonly (string En, string Chn) NearShelf = ("Handheld fireworks", "近景烟花");
    /// <summary>
    /// Has to fit a strip of 680 by 40 at size 20 in either language, between the near row and the
    /// shelf.
    /// </summary>
    public static readonly (string En, string Chn) Hint = (
        "Tap to preview, drag onto a slot; tap a chosen slot again to empty it.",
        "点选预览，拖到发射位上；再次点击选中的发射位即可清空。");
    public static readonly (string En, string Chn) BuyBody = ("One more slot for your fireworks", "再多一个烟花位");
    public static readonly (string En, string Chn) Buy = ("Buy", "购买");
    public static readonly (string En, string Chn) Free = ("Free", "免费");
}
