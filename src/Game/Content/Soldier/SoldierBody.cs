/*
 * Dresses a skeleton by hanging simple coloured meshes on its bones. Dress looks up each bone by
 * name and calls Part for each piece, which parents a new object to the bone with a local
 * position, scale and optional turn. After that no code here runs again: the pieces follow the
 * bones because they are their children. The meshes and materials are static and shared, so a
 * soldier adds only scene objects and renderers.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Content.Soldier;

/// <summary>
/// The soldier's look, in shaded primitives hung on the bones: olive uniform with darker and khaki blotches, webbing
/// and pouches, a small backpack, a tan helmet with its strap, dark boots, and a face with eyes and brows that reads
/// at a distance. Meshes and materials are shared by every soldier.
/// </summary>
public static class SoldierBody
{
    /// <summary>
    /// Shared by every dressed soldier, so changing a material at run time recolours them all.
    /// </summary>
    private static readonly Material Uniform = new(Palette.Olive);
    private static readonly Material Blotch = new(Palette.DarkOlive);
    private static readonly Material Patch = new(Palette.Khaki);
    private static readonly Material Webbing = new("#3B3A28");
    private static readonly Material Pack = new("#4A5530");
    private static readonly Material Helmet = new("#B09A68");
    private static readonly Material Skin = new("#DDAA80");
    private static readonly Material Boot = new("#2C2723");
    private static readonly Material EyeWhite = new("#F2EFE6");
    private static readonly Material Dark = new("#1E1B18");

    /// <summary>
    /// Cube, Ball and Rod measure 1 in each direction, so the scale given to Part is the piece's
    /// finished size.
    /// </summary>
    private static readonly Mesh Cube = Mesh.Box(1f, 1f, 1f);
    private static readonly Mesh Ball = Mesh.Sphere(0.5f, 12, 8);
    private static readonly Mesh Rod = Mesh.Cylinder(0.5f, 1f, 12);
    /// <summary>
    /// Limb capsules are made at full size and used at scale one, since uneven scaling would
    /// distort their rounded ends.
    /// </summary>
    private static readonly Mesh Thigh = Mesh.Capsule(0.078f, 0.47f, 10, 3);
    private static readonly Mesh Shin = Mesh.Capsule(0.064f, 0.45f, 10, 3);
    private static readonly Mesh UpperArm = Mesh.Capsule(0.056f, 0.32f, 10, 3);
    private static readonly Mesh Forearm = Mesh.Capsule(0.048f, 0.29f, 10, 3);

    /// <summary>
    /// The skeleton needs every bone named below. Nothing checks for earlier pieces, so a second
    /// call on the same skeleton would add a second set.
    /// </summary>
    public static void Dress(Skeleton skeleton)
    {
        // Stops with the missing bone's name instead of leaving a limb bare. Pieces hung before
        // the failure stay on the skeleton.
        Transform Bone(string name) => skeleton.Find(name) ?? throw new InvalidOperationException($"The soldier's skeleton has no bone '{name}'.");

        var hips = Bone("Hips");
        Part(hips, "Pelvis", Cube, Uniform, new Vector3(0f, -0.03f, 0f), new Vector3(0.31f, 0.17f, 0.21f));
        // Slightly larger than the pelvis, 0.325 against 0.31 wide, so it stands out by 0.0075 on
        // each side and the surfaces do not coincide.
        Part(hips, "Belt", Cube, Webbing, new Vector3(0f, 0.055f, 0f), new Vector3(0.325f, 0.055f, 0.225f));
        Part(hips, "Buckle", Cube, Patch, new Vector3(0f, 0.055f, 0.114f), new Vector3(0.05f, 0.04f, 0.012f));
        // Blotches are flattened balls sunk into the cloth. This one reaches z = 0.1 + 0.015 =
        // 0.115, just 0.01 beyond the pelvis's front at 0.105, so only a rounded patch shows.
        Part(hips, "Blotch", Ball, Blotch, new Vector3(0.09f, -0.04f, 0.1f), new Vector3(0.1f, 0.06f, 0.03f));

        var spine = Bone("Spine");
        Part(spine, "Belly", Cube, Uniform, new Vector3(0f, 0.07f, 0f), new Vector3(0.29f, 0.17f, 0.2f));
        Part(spine, "Blotch", Ball, Patch, new Vector3(-0.07f, 0.08f, 0.098f), new Vector3(0.09f, 0.05f, 0.02f));

        var chest = Bone("Chest");
        Part(chest, "Torso", Cube, Uniform, new Vector3(0f, 0.08f, 0f), new Vector3(0.38f, 0.27f, 0.23f));
        Part(chest, "Collar", Rod, Uniform, new Vector3(0f, 0.215f, 0f), new Vector3(0.15f, 0.04f, 0.13f));
        // The third number is a side, not a distance: 1 puts the blotch on the chest's front and
        // -1 on its back, at 0.112 either way, just inside the torso's surface at 0.115.
        foreach (var (x, y, z, look) in new[] { (0.1f, 0.13f, 1f, Blotch), (-0.12f, 0.02f, 1f, Blotch), (0.02f, -0.02f, 1f, Patch), (-0.05f, 0.16f, -1f, Blotch), (0.12f, 0.0f, -1f, Patch) })
            Part(chest, "Blotch", Ball, look, new Vector3(x, y, 0.112f * z), new Vector3(0.11f, 0.065f, 0.02f));
        // One box per strap serves front and back: at 0.245 deep it passes right through the 0.23
        // torso and shows on both sides.
        foreach (var x in new[] { -0.1f, 0.1f })
            Part(chest, "Strap", Cube, Webbing, new Vector3(x, 0.09f, 0f), new Vector3(0.045f, 0.28f, 0.245f));
        foreach (var x in new[] { -0.1f, 0f, 0.1f })
            Part(chest, "Pouch", Cube, Webbing, new Vector3(x, -0.01f, 0.125f), new Vector3(0.075f, 0.075f, 0.04f));
        // Reaches from z = -0.25 to -0.11, overlapping the torso's back at -0.115 so that no gap
        // opens between them.
        Part(chest, "Backpack", Cube, Pack, new Vector3(0f, 0.07f, -0.18f), new Vector3(0.28f, 0.3f, 0.14f));
        Part(chest, "Backpack Flap", Cube, Webbing, new Vector3(0f, 0.2f, -0.185f), new Vector3(0.285f, 0.06f, 0.15f));
        // The rod's length is along its own y, so 0.3 is given there and the quarter turn about z
        // lays it across the pack.
        Part(chest, "Backpack Roll", Rod, Patch, new Vector3(0f, 0.245f, -0.18f), new Vector3(0.075f, 0.3f, 0.075f), Rotations.Euler(0f, 0f, 90f));

        var neck = Bone("Neck");
        Part(neck, "Neck", Rod, Skin, new Vector3(0f, 0.04f, 0f), new Vector3(0.11f, 0.11f, 0.11f));

        var head = Bone("Head");
        Part(head, "Face", Ball, Skin, new Vector3(0f, 0.12f, 0.01f), new Vector3(0.25f, 0.27f, 0.25f));
        Part(head, "Helmet", Ball, Helmet, new Vector3(0f, 0.175f, -0.005f), new Vector3(0.3f, 0.23f, 0.31f));
        Part(head, "Brim", Rod, Helmet, new Vector3(0f, 0.165f, 0.005f), new Vector3(0.32f, 0.025f, 0.33f));
        // x is only a sign here; multiplying the sideways offsets by it mirrors each piece across
        // the face.
        foreach (var x in new[] { -1f, 1f })
        {
            Part(head, "Strap", Cube, Webbing, new Vector3(0.118f * x, 0.085f, 0.01f), new Vector3(0.012f, 0.13f, 0.025f));
            Part(head, "Eye", Ball, EyeWhite, new Vector3(0.046f * x, 0.13f, 0.115f), new Vector3(0.045f, 0.045f, 0.02f));
            // Set a little further forward than the eye: its front is at 0.131 and the white's at
            // 0.125, so the pupil is not buried.
            Part(head, "Pupil", Ball, Dark, new Vector3(0.046f * x, 0.128f, 0.126f), new Vector3(0.022f, 0.026f, 0.01f));
            // The tilt changes sign with x, so the brows slope as mirror images.
            Part(head, "Brow", Cube, Dark, new Vector3(0.047f * x, 0.163f, 0.118f), new Vector3(0.05f, 0.013f, 0.012f), Rotations.Euler(0f, 0f, -8f * x));
            Part(head, "Ear", Ball, Skin, new Vector3(0.125f * x, 0.12f, 0.0f), new Vector3(0.03f, 0.05f, 0.035f));
        }
        Part(head, "Nose", Ball, Skin, new Vector3(0f, 0.105f, 0.13f), new Vector3(0.035f, 0.04f, 0.035f));
        Part(head, "Mouth", Cube, Dark, new Vector3(0f, 0.065f, 0.118f), new Vector3(0.05f, 0.01f, 0.01f));

        foreach (var side in new[] { "Left", "Right" })
        {
            // The left side is negative x. The sign moves blotches and pockets to the outer side
            // of each limb; pieces centred on the bone do not need it.
            var outward = side == "Left" ? -1f : 1f;
            var upperArm = Bone(side + "UpperArm");
            // Limb bones hang along negative y. The 0.32 capsule centred at -0.13 runs from 0.03
            // to -0.29, starting a little above the joint so that it stays covered when the arm
            // bends.
            Part(upperArm, "Sleeve", UpperArm, Uniform, new Vector3(0f, -0.13f, 0f), Vector3.One);
            Part(upperArm, "Blotch", Ball, Blotch, new Vector3(0.045f * outward, -0.1f, 0.01f), new Vector3(0.025f, 0.09f, 0.06f));
            var forearm = Bone(side + "LowerArm");
            Part(forearm, "Sleeve", Forearm, Uniform, new Vector3(0f, -0.11f, 0f), Vector3.One);
            Part(forearm, "Cuff", Rod, Patch, new Vector3(0f, -0.215f, 0f), new Vector3(0.1f, 0.03f, 0.1f));
            Part(Bone(side + "Hand"), "Hand", Ball, Skin, new Vector3(0f, -0.045f, 0.005f), new Vector3(0.1f, 0.12f, 0.09f));

            var thigh = Bone(side + "UpperLeg");
            Part(thigh, "Trouser", Thigh, Uniform, new Vector3(0f, -0.2f, 0f), Vector3.One);
            Part(thigh, "Blotch", Ball, Blotch, new Vector3(0.05f * outward, -0.16f, 0.03f), new Vector3(0.035f, 0.12f, 0.07f));
            Part(thigh, "Pocket", Cube, Patch, new Vector3(0.075f * outward, -0.22f, 0f), new Vector3(0.02f, 0.09f, 0.08f));
            var shin = Bone(side + "LowerLeg");
            Part(shin, "Trouser", Shin, Uniform, new Vector3(0f, -0.2f, 0f), Vector3.One);
            // Wider than the shin inside it, 0.145 against a diameter of 0.128, so the trouser leg
            // appears tucked into the boot.
            Part(shin, "Boot Top", Rod, Boot, new Vector3(0f, -0.36f, 0f), new Vector3(0.145f, 0.14f, 0.15f));
            var foot = Bone(side + "Foot");
            // Shifted forward by 0.045, so the sole runs from 0.08 behind the ankle to 0.17 in
            // front; the toe ball then rounds the tip off at 0.2.
            Part(foot, "Boot", Cube, Boot, new Vector3(0f, -0.035f, 0.045f), new Vector3(0.115f, 0.09f, 0.25f));
            Part(foot, "Toe", Ball, Boot, new Vector3(0f, -0.04f, 0.16f), new Vector3(0.115f, 0.085f, 0.08f));
        }
    }

    /// <summary>
    /// Position, scale and rotation are all in the bone's space. Names such as "Blotch" and "Strap"
    /// repeat, so a piece cannot be identified by name alone.
    /// </summary>
    private static void Part(Transform bone, string name, Mesh mesh, Material look, Vector3 position, Vector3 scale, Quaternion? rotation = null)
    {
        var part = new SceneObject(name);
        // Parented without keeping the world position, so the local values set next place the
        // piece correctly whatever pose or place the soldier is in.
        part.Transform.SetParent(bone, worldPositionStays: false);
        part.Transform.SetLocalPositionAndRotation(position, rotation ?? Quaternion.Identity);
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = look;
    }
}
