/*
 * Builds one level's finish under its root: a gate whose posts and banner have no colliders, and a
 * trigger box across the full width between the fences, so it cannot be passed at the side. Build
 * returns the trigger and hands out the confetti object, and CourseScene stores both for the level
 * flow.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using static SandhollowDrillCamp.Content.Course.CoursePieces;

namespace SandhollowDrillCamp.Content.Course;

/// <summary>A level's finish: a flagged gate over the track with a trigger volume, and the confetti of its celebration.</summary>
internal static class Checkpoint
{
    private static readonly Material Post = new(Palette.DarkTimber);
    private static readonly Material Banner = new(Color.White, ProceduralTexture.Checker(Color.White, new Color(0.12f, 0.12f, 0.1f), 8)) { TextureScale = 1f };

    public static Collider Build(Transform levelRoot, int level, float x, out SceneObject celebration)
    {
        var gate = SceneObject.Create($"Checkpoint {level}", new Vector3(x, 0f, 0f), parent: levelRoot);
        var trigger = gate.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(1f, 3f, CampSet.HalfTrack * 2f);
        // Half the box's height, so it stands on the ground.
        trigger.Center = new Vector3(0f, 1.5f, 0f);
        trigger.IsTrigger = true;
        for (var side = -1; side <= 1; side += 2)
            Box(gate.Transform, "Gate Post", new Vector3(0.25f, 3.6f, 0.25f), Post, new Vector3(0f, 1.8f, side * (CampSet.HalfTrack - 0.3f)), solid: false);
        Box(gate.Transform, "Gate Banner", new Vector3(0.08f, 0.7f, CampSet.HalfTrack * 2f - 0.6f), Banner, new Vector3(0f, 3.25f, 0f), solid: false);

        celebration = SceneObject.Create($"Celebration {level}", new Vector3(x, 3.4f, 0f), parent: levelRoot);
        var confetti = celebration.AddComponent<ParticleEmitter>();
        confetti.Rate = 160f;
        confetti.Lifetime = 2.6f;
        confetti.Speed = 5f;
        confetti.Spread = 75f;
        confetti.Radius = 2f;
        confetti.GravityScale = 0.25f;
        confetti.Drag = 0.8f;
        confetti.StartColor = Palette.WarningYellow;
        // Zero alpha at the end fades each piece out instead of letting it vanish at once.
        confetti.EndColor = Color.FromHex("#F5A03A").WithAlpha(0f);
        confetti.StartSize = 0.26f;
        confetti.EndSize = 0.14f;
        // At 160 a second for 2.6 seconds about 416 would be alive together, so this cap takes
        // hold just before the first ones expire.
        confetti.MaxParticles = 400;
        // Left inactive, so the confetti waits until something turns the object on.
        celebration.SetActive(false);
        return trigger;
    }
}
