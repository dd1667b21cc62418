using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>
/// Keeps the chores HUD in step with the three stations (water, grain, hay, in that order): the
/// working station's bar and hint show while its chore runs, each station button mirrors its
/// chore's bar and carries a done mark once finished, and a visited station's button stops taking
/// presses. The hint pointer pops in and out with the panel it points into.
/// </summary>
public sealed class ChoresBoard : Component
{
    public const int Water = 0;
    public const int Grain = 1;
    public const int Hay = 2;

    public FeedExtractor? water;
    public FeedExtractor? grain;
    public HayCleaner? hayChore;

    /// <summary>Per station: the bar and hint shown while its chore runs.</summary>
    public SceneObject[] stationHuds = [];

    /// <summary>Per station: the button, its small progress bar and its done mark.</summary>
    public Button[] buttons = [];
    public Image[] buttonBars = [];
    public SceneObject[] doneMarks = [];

    /// <summary>The panel the level's animator shows and puts away, and the pointer that follows its scale.</summary>
    public Transform? panel;
    public Transform? pointer;

    /// <summary>How far (reference pixels) and how often (per second) the pointer nods at its spot.</summary>
    public float nodHeight = 10f;
    public float nodRate = 1.6f;

    private RectTransform? _pointerRect;
    private Vector2 _pointerRest;

    protected override void OnStart()
    {
        _pointerRect = pointer?.SceneObject.GetComponent<RectTransform>();
        if (_pointerRect is not null)
        {
            _pointerRest = _pointerRect.AnchoredPosition;
        }
    }

    protected override void OnLateUpdate()
    {
        for (var i = 0; i < stationHuds.Length; i++)
        {
            var (on, done, fill) = State(i);
            SetActive(stationHuds[i], on && !done);
            SetActive(doneMarks[i], done);
            buttonBars[i].FillAmount = fill;
            buttons[i].Interactable = !on;
        }
        if (panel is not null && pointer is not null)
        {
            pointer.LocalScale = panel.LocalScale;
            if (_pointerRect is not null)
            {
                var nod = MathF.Abs(MathF.Sin(Time.TimeSinceStart * nodRate * MathF.PI));
                _pointerRect.AnchoredPosition = _pointerRest + new Vector2(0f, nodHeight * nod);
            }
        }
    }

    private (bool On, bool Done, float Fill) State(int station)
    {
        if (station == Hay)
        {
            var h = hayChore!;
            return (h.Enabled, h.isFilled, h.myBarFillie!.FillAmount);
        }
        var e = station == Water ? water! : grain!;
        return (e.Enabled, e.IsFinished, e.myBarFillie!.FillAmount);
    }

    private static void SetActive(SceneObject obj, bool on)
    {
        if (obj.ActiveSelf != on)
        {
            obj.SetActive(on);
        }
    }
}
