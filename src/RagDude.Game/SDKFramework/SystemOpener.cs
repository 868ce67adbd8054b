using System.Diagnostics;
using RagDude.Engine.Core;

namespace RagDude.Game.SDKFramework;

/// <summary>
/// Opens addresses with the operating system's opener ("xdg-open", "open" or "explorer.exe"), started
/// directly with the address as its single argument, never through a shell. Only absolute http, https and
/// store ("market") addresses are opened. Without a window (tests, the simulator) nothing is started.
/// A host service of type <see cref="IUrlOpener"/> takes over when one is set.
/// </summary>
public sealed class SystemOpener : IUrlOpener
{
    public static readonly SystemOpener Instance = new();

    /// <summary>The opener of the running game: its host service if set, else this one.</summary>
    public static IUrlOpener Current => GameHost.CurrentOrNull?.GetService<IUrlOpener>() ?? Instance;

    public static bool IsOpenable(string address)
    {
        if (string.IsNullOrWhiteSpace(address) || address.StartsWith('-')) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return false;
        return uri.Scheme is "http" or "https" or "market" or "fb";
    }

    public bool Open(string address)
    {
        if (!IsOpenable(address))
        {
            Log.Warning("not opening \"" + address + "\": only absolute http, https and store addresses are opened");
            return false;
        }
        var host = GameHost.CurrentOrNull;
        if (host == null || host.Backend.IsHeadless)
        {
            Log.Info("no window: not opening " + address);
            return false;
        }
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
            start.ArgumentList.Add(address);
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error("could not open " + address + " with " + program + ": " + e.Message);
            return false;
        }
    }
}
