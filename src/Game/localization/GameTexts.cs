using Norvik;

namespace Skyblossom.Game.Localization;

/// <summary>The messages the game's code shows, in English and Chinese, chosen by the language as each one says.</summary>
public static class GameTexts
{
    /// <summary>The first-enter screen's enter button pressed without ticking the agreement (one text for both languages).</summary>
    public const string TICK_AGREEMENT = "请勾选已同意";

    /// <summary>The main menu's save-to-cloud button (one text for both languages).</summary>
    public const string NO_NETWORK = "Sorry! The network can't support!";

    /// <summary>The drawing editor's save button (one text for both languages).</summary>
    public const string DRAWING_SAVED = "Drawing Data Saved Succeed!";

    /// <summary>An empty far-view launcher slot: English for English, Chinese for any other language.</summary>
    public static string EmptyFarSlot(NKLanguage lang) =>
        lang == NKLanguage.LANGUAGE_EN ? "Please go to store to pick some fireworks!" : "请前往商店选取烟花!";

    /// <summary>The lab's purchase dialog title; another language keeps <paramref name="current"/>.</summary>
    public static string UnlockCost(NKLanguage lang, string current) => lang switch
    {
        NKLanguage.LANGUAGE_CHN => "解锁消费",
        NKLanguage.LANGUAGE_EN => "Unlock Cost",
        _ => current,
    };

    /// <summary>The store's purchase dialog title, in every language.</summary>
    public const string UNLOCK_SLOT = "Unlock Slot";

    public static string ScreenshotSaved(NKLanguage lang) =>
        lang == NKLanguage.LANGUAGE_CHN ? "截图已保存到相册" : "screenshot saved successful.";

    public static string VideoRecorded(NKLanguage lang) =>
        lang == NKLanguage.LANGUAGE_CHN ? "录像已保存到相册" : "Video recorded successful.";

    /// <summary>The recording board while the video's file is being written.</summary>
    public static string RecordingSaving(NKLanguage lang) =>
        lang == NKLanguage.LANGUAGE_CHN ? "保存中.." : "Saving..";

    /// <summary>The recording board when no video came of it: the recorder could not start or the file could not be written.</summary>
    public static string RecordingFailed(NKLanguage lang) =>
        lang == NKLanguage.LANGUAGE_CHN ? "录制失败" : "Recording failed";
}
