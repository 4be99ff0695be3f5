/*
 * Pairs each dialog phrase in a static readonly tuple, so both languages are edited in one place
 * and the reading code picks a side through the En or Chn field.
 */
namespace Skyblossom.Content.Hud;

/// <summary>The words of the tools board's dialogs, English and Chinese side by side.</summary>
public static class HudTexts
{
    public static readonly (string En, string Chn) ScreenshotTitle = ("Screenshot", "截图");
    public static readonly (string En, string Chn) ScreenshotBody = ("Save this moment of the show as a picture.", "把烟花表演的这一刻保存为图片。");
    /// <summary>
    /// The Chinese half equals that of ScreenshotTitle while the English halves differ, so a
    /// Chinese string can't serve as a unique key.
    /// </summary>
    public static readonly (string En, string Chn) Capture = ("Capture", "截图");
    public static readonly (string En, string Chn) RecordTitle = ("Record a Video", "录制视频");
    /// <summary>
    /// The 3 and 30 seconds are written out in both languages and computed from nothing, so a
    /// change to the recording's timing needs both strings edited.
    /// </summary>
    public static readonly (string En, string Chn) RecordBody = (
        "After a 3 second count-down, up to 30 seconds of the show are recorded. Press stop to end sooner.",
        "倒数 3 秒后开始录制，最长 30 秒。按停止可提前结束。");
    public static readonly (string En, string Chn) Record = ("Record", "录制");
    public static readonly (string En, string Chn) FilterTitle = ("Screen Filter", "屏幕滤镜");
    public static readonly (string En, string Chn) FilterOn = ("Screen filter on", "开启屏幕滤镜");
    public static readonly (string En, string Chn) Reset = ("Reset", "重置");
    public static readonly (string En, string Chn) Exposure = ("Exposure", "曝光");
    public static readonly (string En, string Chn) Contrast = ("Contrast", "对比度");
    public static readonly (string En, string Chn) Hue = ("Hue", "色相");
    public static readonly (string En, string Chn) Saturation = ("Saturation", "饱和度");
    public static readonly (string En, string Chn) Bloom = ("Glow", "泛光");
    public static readonly (string En, string Chn) Lens = ("Lens", "镜头畸变");
    public static readonly (string En, string Chn) Vignette = ("Vignette", "暗角");
}
