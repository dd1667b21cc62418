/*
 * Steers the gallery camera as an orbit round a target and plays sounds and music on request.
 * ShowView turns a view's eye point into yaw, pitch and distance; OnUpdate changes those three by
 * drag and scroll; both end in PlaceCamera, which turns them back into a position. The camera,
 * audio sources and panel are set from outside, and while one is null the calls that need it do
 * nothing.
 */
using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Art;

/// <summary>
/// Runs the gallery: moves the camera to the chosen view, turns it round the view's target while
/// the pointer drags over the world, zooms with the scroll wheel, shows the pictures panel, and
/// plays sounds and music from the buttons.
/// </summary>
public sealed class GalleryController : Component
{
    /// <summary>
    /// Yaw and pitch are in degrees and become radians only inside PlaceCamera.
    /// </summary>
    private float _yaw;
    private float _pitch;
    private float _distance = 10f;
    private Vector3 _target;
    private Vector2 _lastPointer;
    private bool _dragging;

    public Transform? Camera { get; set; }

    public AudioSource? Effects { get; set; }

    public AudioSource? Music { get; set; }

    public SceneObject? PicturesPanel { get; set; }

    /// <summary>The rows of buttons (hidden in screenshot scenes).</summary>
    public List<SceneObject> Buttons { get; } = new();

    public void SetButtonsVisible(bool visible)
    {
        foreach (var b in Buttons)
        {
            b.SetActive(visible);
        }
    }

    public int View { get; private set; }

    /// <summary>
    /// The index is clamped to the list, so -1 opens the first view. Eye and target must differ, as
    /// the height is divided by their distance. For an offset of (0, 2.6, -17) the distance is
    /// about 17.2, the yaw 180 and the pitch about 8.7.
    /// </summary>
    public void ShowView(int index)
    {
        View = Math.Clamp(index, 0, GalleryScene.Views.Length - 1);
        var (label, eye, target) = GalleryScene.Views[View];
        var offset = eye - target;
        _target = target;
        _distance = offset.Length();
        _yaw = MathF.Atan2(offset.X, offset.Z) * MathX.Rad2Deg;
        _pitch = MathF.Asin(Math.Clamp(offset.Y / _distance, -1f, 1f)) * MathX.Rad2Deg;
        PicturesPanel?.SetActive(label == "Pictures");
        PlaceCamera();
    }

    public void PlaySound(string slot) => Effects?.PlayOneShot(SoundBank.Get(slot).Audio);

    public void PlayMusic(string loop)
    {
        if (Music is null)
        {
            return;
        }
        Music.Clip = MusicBank.Get(loop).Audio;
        Music.Loop = true;
        Music.Play();
    }

    public void StopMusic() => Music?.Stop();

    protected override void OnUpdate()
    {
        var pointer = GameInput.PointerPosition;
        if (GameInput.PointerPressed)
        {
            var ui = Host.GetSystem<UiSystem>();
            // Decided once, at the press: a drag begun on a button never turns the camera, and one
            // begun on the world goes on across buttons.
            _dragging = ui is null || !ui.IsPointerOverUi(pointer);
            _lastPointer = pointer;
        }
        if (_dragging && GameInput.PointerHeld)
        {
            var delta = pointer - _lastPointer;
            _lastPointer = pointer;
            _yaw += delta.X * 0.3f;
            // Staying under 90 degrees keeps the camera from tipping over the top of the target.
            _pitch = Math.Clamp(_pitch + delta.Y * 0.2f, -5f, 80f);
            PlaceCamera();
        }
        if (GameInput.PointerReleased)
        {
            _dragging = false;
        }
        var scroll = GameInput.ScrollDelta;
        if (scroll != 0f)
        {
            // Zoom is proportional: one step of scroll takes 10 to 9, and 100 to 90.
            _distance = Math.Clamp(_distance * (1f - 0.1f * scroll), 2f, 120f);
            PlaceCamera();
        }
    }

    private void PlaceCamera()
    {
        if (Camera is null)
        {
            return;
        }
        var yaw = _yaw * MathX.Deg2Rad;
        var pitch = _pitch * MathX.Deg2Rad;
        var offset = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch)) * _distance;
        Camera.Position = _target + offset;
        Camera.LookAt(_target);
    }
}
