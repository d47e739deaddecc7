/*
 * Adds up frame time and, past the wait, writes a fresh signed speed to each animator's parameter,
 * then counts from zero.
 */
using QelKit;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Shooting;

/// <summary>Every <see cref="waitTime"/> seconds gives each turntable a new random speed and direction ("DirectionSpeed").</summary>
public sealed class RotationController : Behaviour
{
    public const string DirectionSpeed = "DirectionSpeed";

    public Animator[] rotaters = [];
    public float waitTime = 4f;
    private float currentTime;

    protected override void OnUpdate()
    {
        currentTime += GameTime.DeltaTime;
        if (currentTime <= waitTime)
            return;
        for (var i = 0; i < rotaters.Length; i++)
        {
            // Next stops at 9, giving five odd values and four even, so positive speeds come
            // slightly more often.
            var odd = QelTools.Random.Next(1, 10) % 2 == 1;
            // At least 0.5 and below 1, so neither sign gives a standstill.
            var speed = 0.5f + (float)QelTools.Random.NextDouble() * 0.5f;
            rotaters[i].SetFloat(DirectionSpeed, odd ? speed : -speed);
        }
        currentTime = 0f;
    }
}
