/*
 * Holds the Lab's wording as fixed pairs and chooses no language itself: a reader takes En or Chn
 * from a tuple, so both halves need text with the same meaning. Entries of Kinds carry no key and
 * are told apart only by position, which follows the order LabTemplates.Fill works in: glow,
 * trail, burst, sparks, smoke, text, drawing.
 */
namespace Skyblossom.Content.Lab;

/// <summary>The words of the Lab, English and Chinese side by side.</summary>
public static class LabTexts
{
    public static readonly (string En, string Chn) Title = ("Fireworks Lab", "烟花实验室");
    public static readonly (string En, string Chn) Back = ("Back", "返回");
    public static readonly (string En, string Chn) MyFireworks = ("My fireworks", "我的烟花");
    /// <summary>
    /// This hint and the next one name directions, so they stay true only while the shelves lie
    /// below the large preview and the stored fireworks above it.
    /// </summary>
    public static readonly (string En, string Chn) Waiting = ("Drag parts from the shelves below: your firework bursts here", "把下方的部件拖进来，你的烟花就在这里绽放");
    public static readonly (string En, string Chn) PreviewHint = ("Tap the sky, then drag it onto a slot above to keep it", "点击夜空，再拖到上方的格子里保存");
    public static readonly (string En, string Chn) Composition = ("Your firework", "你的烟花");
    public static readonly (string En, string Chn) Buy = ("Unlock", "解锁");
    public static readonly (string En, string Chn) EditTexts = ("Edit texts", "编辑文字");
    public static readonly (string En, string Chn) EditDrawings = ("Edit drawings", "编辑手绘");

    /// <summary>The seven kinds: the short caption under a component slot and the title of its shelf.</summary>
    public static readonly ((string En, string Chn) Short, (string En, string Chn) Shelf)[] Kinds =
    {
        (("Glow", "光芒"), ("Rising glow", "升空光芒")),
        (("Tail", "尾迹"), ("Rising tail", "升空尾迹")),
        (("Burst", "爆炸"), ("Burst", "爆炸效果")),
        (("Sparks", "火花"), ("Sparks of the stars", "星光尾迹")),
        (("Smoke", "烟雾"), ("Smoke", "爆炸烟雾")),
        (("Text", "文字"), ("Text figures", "文字图案")),
        (("Drawing", "手绘"), ("Drawings", "手绘图案")),
    };
}
