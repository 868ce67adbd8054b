/*
 * Selects the picture ShareSDKManager saves: an already held screenshot or a fresh capture.
 */
namespace RagDude.Game.SDKFramework;

public enum ShareContentType
{
    LocalImage = 0,
    ScreenShot = 1,
}
