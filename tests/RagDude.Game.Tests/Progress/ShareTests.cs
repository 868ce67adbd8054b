/*
 * Runs the rewards scene in a test host, taps its share button and checks the saved picture, the
 * toast, the coin balance and the stored reward flag together. Each test has its own temporary
 * folder name, and the sharing tests put a path in it into the settings under FOLDER_KEY before
 * the tap, so that is where the picture goes. The last test needs no share: it gives the folder
 * resolver a fake environment and a fake config file.
 */
using RagDude.Engine.Hosting;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.content.Rewards;
using RagDude.Game.progress;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.Tests.Progress;

/// <summary>Sharing on the desktop: the picture saved in the pictures folder, and the one-time reward.</summary>
public class ShareTests : IDisposable
{
    private readonly TestHost _t = new();
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ragdude-share-" + Guid.NewGuid().ToString("N"));

    public ShareTests()
    {
        GameSetup.Configure(_t.Host);
        // English is set before the scene loads because one test compares the failure toast word
        // for word.
        _t.Host.Options.Language = "en";
        _t.Host.LoadSceneNow(RewardsScene.Name);
        _t.RunFrames(2);
    }

    public void Dispose()
    {
        _t.Dispose();
        // The folder exists only if a test or a share made it, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private UIButton ShareButton => _t.Host.Scenes.FindObject("Canvas")!.Find("StartPage/HomeRewards/RewardColumn/ShareBtn")!.GetComponent<UIButton>()!;
    private string Toast => _t.Host.Scenes.FindObject("ToastForm", includeInactive: true)!.Find("Description")!.GetComponent<UIText>()!.Text;

    private void ShareAndWaitForTheDisplay()
    {
        ShareButton.Click();
        _t.RunFrames(3);
        var display = _t.Host.Scenes.FindComponent<RewardUIController>(includeInactive: true)!;
        // Only a rewarded share is expected to open the display, hence the check; left open, it
        // would still be up at the next tap.
        if (display.IsShown) display.Close();
    }

    [Fact]
    public void The_configured_adapter_saves_a_png_and_only_the_first_share_is_rewarded()
    {
        var adapter = Assert.IsType<ShareSDKManager>(SDKBinding.Instance.shareManager);
        _t.Host.Settings.SetString(ShareSDKManager.FOLDER_KEY, _dir);
        ShareAndWaitForTheDisplay();
        var files = Directory.GetFiles(_dir, "*.png");
        var file = Assert.Single(files);
        Assert.Equal(file, adapter.lastSavedPath);
        var picture = PictureCodec.Decode(File.ReadAllBytes(file));
        Assert.Equal((_t.Backend.ScreenWidth, _t.Backend.ScreenHeight), (picture.Width, picture.Height));
        Assert.Contains(file, Toast);
        // The balance starts at 0, so 300 is the whole reward.
        Assert.Equal(300, CoinManager.coin);
        Assert.Equal(1, _t.Host.Settings.GetInt("ShareReward"));

        // A second share saves a second picture and gives nothing.
        ShareAndWaitForTheDisplay();
        Assert.Equal(2, Directory.GetFiles(_dir, "*.png").Length);
        Assert.Equal(300, CoinManager.coin);
    }

    [Fact]
    public void A_share_that_cannot_be_saved_gives_nothing()
    {
        // The value is dropped: the property is read only so that the binding exists before the
        // share.
        _ = SDKBinding.Instance;
        // A file where the folder should be: the folder cannot be made.
        Directory.CreateDirectory(_dir);
        var blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "x");
        _t.Host.Settings.SetString(ShareSDKManager.FOLDER_KEY, blocker);
        ShareAndWaitForTheDisplay();
        Assert.Equal(0, CoinManager.coin);
        Assert.Equal(0, _t.Host.Settings.GetInt("ShareReward"));
        Assert.Equal("The screenshot could not be saved.", Toast);
        // The blocker is still the only entry, so the failed save left no picture or folder beside
        // it.
        Assert.Single(Directory.GetFileSystemEntries(_dir));
    }

    /// <summary>
    /// Env and Read answer for one name and one path and give null for others. With the home
    /// /home/ann, "$HOME/Bilder" becomes /home/ann/Bilder and an absolute path is taken as it is. A
    /// bare "$HOME/" and a relative path in the environment are both passed over, and the result
    /// falls back to /home/ann/Pictures.
    /// </summary>
    [Theory]
    [InlineData("/env/pics", null, "/env/pics")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "/home/ann/Bilder")]
    [InlineData(null, "# made by xdg-user-dirs\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"/data/photos\"\n", "/data/photos")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/\"\n", "/home/ann/Pictures")]
    [InlineData("relative/pics", null, "/home/ann/Pictures")]
    public void The_pictures_folder_follows_the_xdg_user_dirs(string? env, string? userDirs, string expected)
    {
        string? Env(string name) => name == "XDG_PICTURES_DIR" ? env : null;
        string? Read(string path) => path == "/home/ann/.config/user-dirs.dirs" ? userDirs : null;
        Assert.Equal(expected, PicturesFolder.ResolveXdg(Env, "/home/ann", Read));
    }
}
