/*
 * Supplies fixed text pairs in the tuple shape that DialogLayout takes: its builders draw the En
 * half first and copy both halves into a LocalizeText component. The order inside a pair matters,
 * because both halves are plain strings and swapping them still compiles. Nothing checks that the
 * two say the same, so an edit to one half needs a matching edit to the other.
 */
namespace Skyblossom.Content.Ui;

/// <summary>The words of the menus and dialogs, English and Chinese side by side.</summary>
public static class MenuTexts
{
    /// <summary>
    /// The name is written out again in Welcome, WelcomeBody, AgreementBody and PrivacyBody, in
    /// both languages, so renaming means changing each of them.
    /// </summary>
    public static readonly (string En, string Chn) Title = ("Skyblossom", "夜空花开");
    public static readonly (string En, string Chn) Subtitle = ("Fireworks under the night sky", "在夜空下绽放你的烟花");
    public static readonly (string En, string Chn) FarView = ("Sky Show", "远景烟花");
    /// <summary>
    /// The 3D mark stands last in English and first in Chinese, so the caption is a whole pair of
    /// its own and not FarView with a suffix.
    /// </summary>
    public static readonly (string En, string Chn) FarView3D = ("Sky Show 3D", "3D远景烟花");
    public static readonly (string En, string Chn) NearView = ("Handhelds", "近景烟花");
    public static readonly (string En, string Chn) NearView3D = ("Handhelds 3D", "3D近景烟花");
    public static readonly (string En, string Chn) Lab = ("Fireworks Lab", "烟花实验室");
    public static readonly (string En, string Chn) Store = ("Store", "商店");
    public static readonly (string En, string Chn) TextEditor = ("Text Figures", "文字图案");
    public static readonly (string En, string Chn) DrawEditor = ("Drawings", "手绘图案");
    /// <summary>
    /// Crossed on purpose: each half names the other language, so the English menu shows 中文 and the
    /// Chinese one shows English.
    /// </summary>
    public static readonly (string En, string Chn) Language = ("中文", "English");
    public static readonly (string En, string Chn) Rate = ("Rate", "评分");
    public static readonly (string En, string Chn) Cloud = ("Cloud", "云存档");
    public static readonly (string En, string Chn) Agreement = ("Agreement", "用户协议");
    public static readonly (string En, string Chn) Privacy = ("Privacy", "隐私政策");
    public static readonly (string En, string Chn) Quit = ("Quit", "退出");
    public static readonly (string En, string Chn) Close = ("Close", "关闭");
    public static readonly (string En, string Chn) Welcome = ("Welcome to Skyblossom", "欢迎来到夜空花开");
    public static readonly (string En, string Chn) WelcomeBody = (
        "Before the first show, please read the User Agreement and the Privacy Policy. Skyblossom keeps everything on this computer and never goes online.",
        "在第一场烟花表演之前，请阅读《用户协议》和《隐私政策》。夜空花开的所有数据都只保存在这台电脑上，从不联网。");
    /// <summary>
    /// Names the same two documents as WelcomeBody, AgreementTitle and PrivacyTitle; the wording
    /// has to stay alike in all four.
    /// </summary>
    public static readonly (string En, string Chn) AgreeCheck = (
        "I have read and agree to the User Agreement and the Privacy Policy",
        "我已阅读并同意《用户协议》和《隐私政策》");
    public static readonly (string En, string Chn) Enter = ("Enter", "进入");
    public static readonly (string En, string Chn) AgreementTitle = ("User Agreement", "用户协议");
    public static readonly (string En, string Chn) PrivacyTitle = ("Privacy Policy", "隐私政策");

    /// <summary>
    /// Each variant is one string joined from literals, with \n\n leaving a blank line between
    /// points; the comma after point 5 separates the languages. Points are numbered by hand, so
    /// adding one means renumbering both variants. Point 5 refers to the box and button worded in
    /// AgreeCheck and Enter.
    /// </summary>
    public static readonly (string En, string Chn) AgreementBody = (
        "1. Skyblossom is a fireworks simulator for your desktop. You may play it, take screenshots and record videos of your shows for your own enjoyment and share them as you like.\n\n"
        + "2. Diamonds, slots and unlocked fireworks exist only inside the game. They have no money value and cannot be bought, sold or exchanged.\n\n"
        + "3. The fireworks in the game are pictures and sounds. Real fireworks are dangerous: leave them to trained people and follow your local rules.\n\n"
        + "4. The game is provided as it is. Keep a copy of the pictures and videos you care about; removing the game's data folder removes your progress.\n\n"
        + "5. By ticking the box and entering, you accept this agreement. A new version of it will be shown to you before it applies.",
        "1. 夜空花开是一款桌面烟花模拟游戏。你可以游玩、截图并录制你的烟花表演，供自己欣赏，也可以随意分享。\n\n"
        + "2. 钻石、槽位和解锁的烟花只存在于游戏之中，没有任何货币价值，不能买卖或兑换。\n\n"
        + "3. 游戏中的烟花只是画面和声音。真实的烟花具有危险性，请交给专业人员燃放，并遵守当地的规定。\n\n"
        + "4. 本游戏按现状提供。请自行保存你珍视的图片和视频；删除游戏的数据文件夹会清除你的进度。\n\n"
        + "5. 勾选并进入即表示你接受本协议。协议有新版本时，会在生效前再次向你展示。");

    /// <summary>
    /// These bullets describe how the program behaves, so a change to what it stores, where it
    /// saves or whether it connects must be reflected here, in both languages.
    /// </summary>
    public static readonly (string En, string Chn) PrivacyBody = (
        "Skyblossom collects nothing about you.\n\n"
        + "• Everything stays on this computer: your settings, diamonds, slots, custom fireworks, text and drawing figures are kept in the game's own data and cache folders.\n\n"
        + "• The game has no account, no server and no network connection. Nothing is uploaded, tracked or shared with anyone.\n\n"
        + "• Screenshots and videos are saved only where you can see them, in your pictures and videos folders.\n\n"
        + "• The camera background, when you choose it, is shown live on screen and never stored or sent.\n\n"
        + "• Deleting the game's folders removes all of its data.",
        "夜空花开不收集任何关于你的信息。\n\n"
        + "• 所有数据都留在这台电脑上：你的设置、钻石、槽位、自制烟花、文字和手绘图案都保存在游戏自己的数据和缓存文件夹中。\n\n"
        + "• 游戏没有账号、没有服务器，也不联网。不会上传、追踪或与任何人分享任何内容。\n\n"
        + "• 截图和视频只保存在你看得到的地方：你的图片和视频文件夹。\n\n"
        + "• 当你选择摄像头背景时，画面只在屏幕上实时显示，从不保存或发送。\n\n"
        + "• 删除游戏的文件夹即可清除它的全部数据。");
}
