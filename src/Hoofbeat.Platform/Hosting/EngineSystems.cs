namespace Hoofbeat.Platform;

public sealed partial class GameHost
{
    // Every engine facility that takes part in the frame is listed here, once, in the order it runs
    // within each phase: this list is the only source of that order.
    partial void AddEngineSystems()
    {
        // The UI takes the pointer before the world's taps and every other system.
        AddSystem(new UiSystem());
        // Animation is evaluated before the camera brain, which may follow an animated bone.
        AddSystem(new AnimatorSystem());
        // After the UI has the pointer: a full-window ad takes the frame's keys before any game hook sees them.
        AddSystem(new ServicesSystem());
        AddSystem(new RenderRegistry());
        AddSystem(new TweenRunner());
        AddSystem(new AudioSystem(Options.AudioMixer ?? new RecordingAudioMixer()));
        AddSystem(new PhysicsWorld());
        AddSystem(new NavigationSystem());
        AddSystem(new ParticleSystemRunner());
        AddSystem(new LocomotionSystem());
        // Last before drawing, so that cameras follow animated and moved targets where they are drawn.
        AddSystem(new VirtualCameraSystem());
    }
}
