using QelKit;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Shooting;

/// <summary>Keeps about <see cref="BoxesOpenAtOnce"/> boxes of the wall open: each box that closes hands over to a random one.</summary>
public sealed class BoxManager : Behaviour
{
    public Box[] Boxes = [];
    public int BoxesOpenAtOnce = 1;
    public float waitBeforeClosing = 3f;

    public void OpenBox()
    {
        if (Boxes.Length > 0)
            Boxes[QelTools.Random.Next(Boxes.Length)].OpenDoors(waitBeforeClosing);
    }

    protected override void OnStart()
    {
        for (var i = 0; i < BoxesOpenAtOnce; i++)
            OpenBox();
    }
}
