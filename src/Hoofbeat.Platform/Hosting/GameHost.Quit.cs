namespace Hoofbeat.Platform;

public sealed partial class GameHost
{
    /// <summary>The game asked to close (a quit button); the window's run loop ends the run cleanly when it sees this.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the run to end after this frame, as closing the window would.</summary>
    public void RequestQuit()
    {
        if (!QuitRequested)
        {
            QuitRequested = true;
            Log.Line("The game asked to quit.");
        }
    }
}
