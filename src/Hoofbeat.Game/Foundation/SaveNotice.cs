using Hoofbeat.Platform;

namespace Hoofbeat.Game;

/// <summary>
/// Tells the player, once, when their saved progress is not as they left it (a damaged file kept
/// aside, a save that cannot be written): the store's notice in a small card over the screen,
/// closed with its button, Enter or Escape. The first scene that shows it tells it; later scenes
/// of the run stay quiet unless something new went wrong.
/// </summary>
public sealed class SaveNotice : Component
{
    // The notice already told in this run; a store makes a new notice for each new problem.
    private static StoreNotice? s_told;

    /// <summary>The card (with its dimmer) switched on while the notice shows.</summary>
    public SceneObject? panel { get; set; }

    public TextLabel? message { get; set; }

    /// <summary>The notice this card is showing, or null when it is closed.</summary>
    public StoreNotice? Showing { get; private set; }

    protected override void OnStart()
    {
        var notice = Prefs.Store.Notice;
        if (notice is null || ReferenceEquals(notice, s_told))
        {
            panel!.SetActive(false);
            return;
        }
        s_told = notice;
        Showing = notice;
        message!.Text = notice.Text;
        panel!.SetActive(true);
        Log.Line("Told the player about their saved progress.");
    }

    protected override void OnUpdate()
    {
        if (Showing is not null && (GameInput.KeyPressed(Key.Enter) || GameInput.KeyPressed(Key.Escape)))
        {
            Close();
        }
    }

    /// <summary>The card's button: the player has read it.</summary>
    public void Close()
    {
        Showing = null;
        panel!.SetActive(false);
    }
}
