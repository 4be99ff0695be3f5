/*
 * Holds the figure editors' captions as pairs of English and Chinese text. Nothing here picks a
 * language: a screen takes the whole pair, usually making its label from the English half and
 * handing the pair on for localisation. The fixed captions are separate fields, while the names of
 * the looks sit in a dictionary keyed by template name.
 */
namespace Skyblossom.Content.Editors;

/// <summary>The figure editors' captions in both languages.</summary>
public static class EditorTexts
{
    public static readonly (string En, string Chn) DrawTitle = ("Drawings", "绘画图案");
    public static readonly (string En, string Chn) TextTitle = ("Text Figures", "文字图案");
    /// <summary>
    /// Holds the same words as BrushCaption but is a field of its own, so rewording one leaves the
    /// other as it was.
    /// </summary>
    public static readonly (string En, string Chn) Tools = ("Brushes", "画笔");
    public static readonly (string En, string Chn) Done = ("Done", "完成");
    public static readonly (string En, string Chn) Looks = ("Burst look", "烟花效果");
    public static readonly (string En, string Chn) BrushCaption = ("Brushes", "画笔");
    public static readonly (string En, string Chn) Stamps = ("Stamps", "印章");
    public static readonly (string En, string Chn) Clear = ("Clear", "清空");
    public static readonly (string En, string Chn) Save = ("Save", "保存");
    public static readonly (string En, string Chn) Preview = ("In the sky", "天空预览");
    public static readonly (string En, string Chn) Apply = ("Apply", "应用");
    public static readonly (string En, string Chn) Fonts = ("Font", "字体");
    public static readonly (string En, string Chn) TypeHere = ("Type your text…", "输入文字…");
    public static readonly (string En, string Chn) SaveToSee = ("Save your drawing to see it burst here", "保存画作，在这里看它绽放");
    public static readonly (string En, string Chn) DragToTurn = ("Drag to turn", "拖动旋转");

    /// <summary>The looks of a figure's burst by their template names.</summary>
    public static readonly IReadOnlyDictionary<string, (string En, string Chn)> LookNames = new Dictionary<string, (string En, string Chn)>
    {
        // The key is the template name and only the pair is shown, so a caption can be reworded
        // freely, as "PinkPurple" reads "Pink and violet", while a changed key breaks the lookup.
        // Keys are case-sensitive, and a key written twice here keeps the later pair without an
        // error.
        ["Glitter"] = ("Glitter", "闪烁"),
        ["Glow"] = ("Glow", "辉光"),
        ["Droop"] = ("Droop", "垂柳"),
        ["Strobe"] = ("Strobe", "频闪"),
        ["Twinkle"] = ("Twinkle", "星闪"),
        ["GoldDrip"] = ("Gold drip", "金雨"),
        ["Ember"] = ("Ember", "余烬"),
        ["Frost"] = ("Frost", "霜花"),
        ["Comet"] = ("Comet", "彗星"),
        ["Flash"] = ("Flash", "闪光"),
        ["GoldGlitter"] = ("Gold glitter", "金色闪烁"),
        ["SilverGlow"] = ("Silver glow", "银色辉光"),
        ["RedToGold"] = ("Red to gold", "红变金"),
        ["WhiteStrobe"] = ("White strobe", "白色频闪"),
        ["CyanTwinkle"] = ("Cyan twinkle", "青色星闪"),
        ["PinkPurple"] = ("Pink and violet", "粉紫"),
        ["GreenWillow"] = ("Green willow", "绿柳"),
        ["Rainbow"] = ("Rainbow", "彩虹"),
        ["BlueToWhite"] = ("Blue to white", "蓝变白"),
        ["OrangeComet"] = ("Orange comet", "橙色彗星"),
    };
}
