namespace Hoofbeat.Platform;

/// <summary>
/// The SDK stand-ins' part of the frame. After the input snapshot: work posted to the main thread
/// runs, and while a full-window ad is up the keyboard is kept from the game. After routines: the
/// networks deliver their due notices and the stage runs its reward timer.
/// </summary>
internal sealed class ServicesSystem : EngineSystem
{
    // Listed after the UI, which has handled the pointer, and before the world's taps.
    protected internal override void AfterInput()
    {
        Host.MainThread.Run(Host.Log);
        if (Host.AdStage.IsShowing)
        {
            // Escape is the card's back key: it closes the card once its close button shows.
            if (Host.InputState.IsKeyPressed(Key.Escape))
            {
                Host.AdStage.Close();
            }
            Host.InputState.SwallowKeys();
        }
    }

    protected internal override void AfterRoutines(float deltaTime)
    {
        Host.Ads.Tick();
        Host.Quillo.Tick();
        Host.AdStage.Tick();
        Host.Analytics.Tick();
    }
}
