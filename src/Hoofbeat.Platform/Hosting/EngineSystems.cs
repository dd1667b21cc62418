namespace Hoofbeat.Platform;

public sealed partial class GameHost
{
    // Every engine facility that takes part in the frame is listed here, once.
    partial void AddEngineSystems()
    {
        AddSystem(new TweenRunner());
        AddSystem(new RenderRegistry());
        AddSystem(new UiSystem());
        AddSystem(new AnimatorSystem());
        AddSystem(new AudioSystem(Options.AudioMixer ?? new RecordingAudioMixer()));
        AddSystem(new PhysicsWorld());
        AddSystem(new VirtualCameraSystem());
        AddSystem(new NavigationSystem());
        AddSystem(new ParticleSystemRunner());
        AddSystem(new LocomotionSystem());
        AddSystem(new ServicesSystem());
    }
}
