using Hoofbeat.Platform;

namespace Hoofbeat.Game;

/// <summary>
/// Opens a link in the system browser and, when no browser takes it, shows the address in a small
/// panel with a Copy button, so the player can still reach the page. Only http and https addresses
/// are opened, never through a shell (the platform refuses anything else).
/// </summary>
public sealed class LinkOpener : Component
{
    public const string CopyCaption = "Copy";
    public const string CopiedCaption = "Copied!";

    /// <summary>The panel that shows the address when opening fails.</summary>
    public MessageBox? fallback;

    /// <summary>The Copy button's caption, which says when the address is on the clipboard.</summary>
    public TextLabel? copyCaption;

    private UrlOpening? _opening;

    /// <summary>The address the panel shows (the last link that could not be opened).</summary>
    public string Address { get; private set; } = "";

    public void Open(string url)
    {
        _opening = App.OpenLink(url);
        Check();
    }

    /// <summary>The panel's Copy button.</summary>
    public void Copy()
    {
        if (Address.Length > 0 && App.CopyToClipboard(Address))
        {
            copyCaption!.Text = CopiedCaption;
        }
    }

    // The outcome may come a few frames later (the browser starter runs on its own); waiting never blocks a frame.
    protected override void OnUpdate()
    {
        if (_opening is not null)
        {
            Check();
        }
    }

    private void Check()
    {
        switch (_opening!.Status)
        {
            case UrlOpenStatus.Pending:
                return;
            case UrlOpenStatus.Failed:
                Log.Line($"No browser opened '{_opening.Address}'; showing the address to copy.");
                Address = _opening.Address;
                copyCaption!.Text = CopyCaption;
                fallback!.Show(Address);
                break;
        }
        _opening = null;
    }
}

/// <summary>The link buttons' way in: through the scene's link opener, or straight to the browser where a screen has none.</summary>
public static class LinkOpening
{
    public static void Open(LinkOpener? links, string url)
    {
        if (links is not null)
        {
            links.Open(url);
        }
        else
        {
            App.OpenUrl(url);
        }
    }
}
