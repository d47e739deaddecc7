using QelKit;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Shooting;

/// <summary>Every <see cref="TimeBeforeDrown"/> seconds picks a drum at random and, unless it already sinks, sets it sinking.</summary>
public sealed class DrumManager : Behaviour
{
    public Drum[] Drums = [];
    public float TimeBeforeDrown = 8f;
    private float currentTime;

    protected override void OnUpdate()
    {
        currentTime += GameTime.DeltaTime;
        if (currentTime <= TimeBeforeDrown)
            return;
        if (Drums.Length > 0)
        {
            var drum = Drums[QelTools.Random.Next(Drums.Length)];
            if (!drum.isDead)
                drum.drownCheck = true;
        }
        currentTime = 0f;
    }
}
