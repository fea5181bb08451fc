using System.Diagnostics;
using Gloam.Engine;

namespace Vanta.Gui;

/// <summary>Opens an address in the system's browser (for a UI button's click).</summary>
public class OpenURL : Behaviour
{
    private static readonly HostLocal<Action<string>> opener = new(OpenWithSystem);

    /// <summary>
    /// Opens an address; replace it to catch links in tests (for the running host only). By default a headless run
    /// only logs the address and a windowed run hands it to the system.
    /// </summary>
    public static Action<string> Opener
    {
        get => opener.Value;
        set => opener.Value = value;
    }

    /// <summary>The address to open.</summary>
    public string link = "";

    /// <summary>Asks the platform to open <see cref="link"/>.</summary>
    public void OpenLink()
    {
        try
        {
            Opener(link);
        }
        catch (Exception e)
        {
            EngineLog.Warning($"Could not open {link}: {e.Message}", this);
        }
    }

    private static void OpenWithSystem(string address)
    {
        if (GameHost.Current is { IsHeadless: true })
        {
            EngineLog.Info("Open link " + address);
            return;
        }
        Process.Start(new ProcessStartInfo(address) { UseShellExecute = true })?.Dispose();
    }
}
