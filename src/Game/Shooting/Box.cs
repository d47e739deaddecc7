using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Time;


namespace SandhollowDrillCamp.Shooting;

/// <summary>
/// A box in the wall whose two doors swing open for a while, showing what stands inside, and close again. A cycle
/// started while one runs overlaps it; the cycles are kept in a few fixed slots so that a running wall allocates
/// nothing.
/// </summary>
public sealed class Box : Behaviour
{
    private const int Slots = 4;

    public bool isOpen;
    public ClipPlayer? L_Door;
    public ClipPlayer? R_Door;

    [NonSerialized] private readonly Cycle[] _cycles = new Cycle[Slots];

    public void OpenDoors(float closingWait)
    {
        isOpen = true;
        L_Door?.Play("OpenLeftDoor");
        R_Door?.Play("OpenRightDoor");
        for (var i = 0; i < _cycles.Length; i++)
        {
            if (_cycles[i].Step != Step.Idle)
                continue;
            _cycles[i] = new Cycle(Step.Open, GameTime.Time + closingWait);
            return;
        }
        Log.Warn($"Box '{Name}' already runs {Slots} door cycles; this one stays open until one of them closes it.");
    }

    public void CloseDoors()
    {
        L_Door?.Play("CloseLeftDoor");
        R_Door?.Play("CloseRightDoor");
    }

    protected override void OnUpdate()
    {
        var now = GameTime.Time;
        for (var i = 0; i < _cycles.Length; i++)
        {
            ref var cycle = ref _cycles[i];
            if (cycle.Step == Step.Idle || now < cycle.Until)
                continue;
            switch (cycle.Step)
            {
                case Step.Open:
                    CloseDoors();
                    cycle = new Cycle(Step.Closing, now + 0.5f);
                    break;
                case Step.Closing:
                    GetComponentInParent<BoxManager>()?.OpenBox();
                    cycle = new Cycle(Step.HandedOver, now + 1f);
                    break;
                default:
                    cycle = default;
                    isOpen = false;
                    break;
            }
        }
    }

    private enum Step
    {
        Idle,
        Open,
        Closing,
        HandedOver,
    }

    private readonly record struct Cycle(Step Step, float Until);
}
