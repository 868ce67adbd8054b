using System.Collections;
using System.Globalization;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Game.framework;

namespace RagDude.Game.SDKFramework;

/// <summary>
/// Sharing on the desktop: the picture is saved as a PNG in the user's pictures folder (the stored
/// setting "SHARE_FOLDER" when set, else the system's pictures folder), and a toast names the file. The
/// callback hears true only once the file is written; a folder that cannot be made or written gives
/// false and a toast saying the picture was not saved.
/// </summary>
public sealed class ShareSDKManager : Component, IShareManager
{
    /// <summary>Stored setting: the folder shared pictures are saved in (empty: the pictures folder).</summary>
    public const string FOLDER_KEY = "SHARE_FOLDER";

    public SDKUnitInfo sdkInfo { get; set; } = new();

    /// <summary>The file the last successful share wrote.</summary>
    public string? lastSavedPath { get; private set; }

    public void Initial(SDKUnitInfo info) => sdkInfo = info;

    /// <summary>The folder pictures are saved in now.</summary>
    public string Folder()
    {
        var chosen = Host.Settings.GetString(FOLDER_KEY, "");
        return string.IsNullOrWhiteSpace(chosen) ? PicturesFolder.Resolve() : chosen;
    }

    public void Share(Action<bool>? callback, ShareContentType contentType)
    {
        // The screen is read once the frame is fully drawn.
        StartRoutine(SaveAtEndOfFrame(callback, contentType));
    }

    private IEnumerator SaveAtEndOfFrame(Action<bool>? callback, ShareContentType contentType)
    {
        yield return Wait.EndOfFrame;
        var picture = contentType == ShareContentType.LocalImage && progress.ScreenShotAndSave.HasInstance
            ? progress.ScreenShotAndSave.Instance.texture : null;
        bool ok = Save(picture, out var path, out var error);
        var loc = UFLocalization.Instance;
        if (ok)
        {
            lastSavedPath = path;
            Log.Info("塔米sdk: 分享图片已保存 " + path);
            UFUIManager.Instance.ShowToast(string.Format(CultureInfo.InvariantCulture, loc.GetLocalizationText("share_saved"), path), ToastIconType.CORRECT);
        }
        else
        {
            Log.Error("塔米sdk: 分享图片保存失败 " + error);
            UFUIManager.Instance.ShowToast(loc.GetLocalizationText("share_failed"), ToastIconType.ERROR);
        }
        callback?.Invoke(ok);
    }

    /// <summary>Writes the picture (the whole screen when none is given) to a new file of the folder.</summary>
    private bool Save(Picture? picture, out string path, out string error)
    {
        path = "";
        error = "";
        try
        {
            picture ??= Renderer.Of(Host).CaptureScreen();
            var folder = Folder();
            Directory.CreateDirectory(folder);
            var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            path = Path.Combine(folder, GameSetup.AppFolderName + "-" + stamp + ".png");
            for (int n = 2; File.Exists(path); n++)
                path = Path.Combine(folder, GameSetup.AppFolderName + "-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png");
            PictureCodec.SavePng(picture, path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            error = e.Message;
            return false;
        }
    }
}
