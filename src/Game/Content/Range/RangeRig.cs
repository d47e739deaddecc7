/*
 * Assembles the first-person player out of code-built nodes and components, and returns the ones
 * others need as Parts. Under one main object sit three branches: the player body, the view pivot
 * with camera, weapon and rifle, and the third-person soldier. The components refer to one another
 * in both directions, so Build creates them first where it must and fills the remaining references
 * once their targets exist. One FpsInput serves walking, looking and shooting. RifleModel and
 * Figure make the visible shapes from primitives, and layers keep those shapes apart from the
 * world for ray and mask tests.
 */
using System.Numerics;
using SandhollowDrillCamp.Content.Sounds;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Audio;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Platform;
using SandhollowDrillCamp.Shooting;
using static SandhollowDrillCamp.Content.Course.CoursePieces;

namespace SandhollowDrillCamp.Content.Range;

/// <summary>
/// The first-person rig, <c>FPSMain</c>: the player body on its capsule, the view pivot with the look and the
/// animated offsets, the main camera with <see cref="CameraControl2"/>, the rifle in view with its iron sights, and
/// the soldier the third-person view shows. Switched off until a level starts.
/// </summary>
internal static class RangeRig
{
    /// <summary>
    /// These materials are shared by all parts that use them, so changing one at run time would
    /// change every such part.
    /// </summary>
    private static readonly Material Gunmetal = new(Color.FromHex("#2F3336"));
    private static readonly Material Stock = new(Palette.DarkTimber);
    private static readonly Material SightPaint = new(Color.FromHex("#E9B92F"));
    /// <summary>
    /// Unlit, so the muzzle flash keeps its full brightness even in shade.
    /// </summary>
    private static readonly Material Flash = new(Color.FromHex("#FFF0B8")) { Unlit = true };
    private static readonly Material Camo = new(Color.White, ProceduralTexture.Camouflage([Palette.Olive, Palette.DarkOlive, Palette.Khaki], 3, 5)) { TextureScale = 0.6f };
    private static readonly Material Skin = new(Color.FromHex("#C99A72"));
    private static readonly Material Helmet = new(Palette.Khaki);
    private static readonly Material Boots = new(Color.FromHex("#2A241C"));

    /// <summary>
    /// The handles a caller needs after the build; Main is the object to switch on when play
    /// starts.
    /// </summary>
    public sealed record Parts(SceneObject Main, SceneObject Player, SceneObject Weapon, FpsRifle Rifle, CameraControl2 View, FpsLook Look);

    /// <summary>
    /// Returns the rig fully wired but switched off. The order matters: a component must exist
    /// before another can be given it, which is why the sights and teleport are added early but
    /// completed near the end.
    /// </summary>
    public static Parts Build(RangeTemplates templates)
    {
        // The three layers are named before any object is put on them.
        Layers.Define(FpsRifle.PlayerLayer, "Player");
        Layers.Define(FpsRifle.WeaponLayer, "Weapon");
        Layers.Define(FpsRifle.CharacterLayer, "Character");
        var main = new SceneObject("FPSMain");

        var player = RangeTemplates.Node(main.Transform, "Player");
        player.Layer = FpsRifle.PlayerLayer;
        player.Tag = "Player";
        var capsule = player.AddComponent<CharacterCapsule>();
        capsule.Radius = 0.32f;
        capsule.Height = FpsWalker.StandHeight;
        // Centring the capsule at half its height puts its bottom at the player's origin, so the
        // origin is at the feet.
        capsule.Center = new Vector3(0f, FpsWalker.StandHeight * 0.5f, 0f);
        var input = player.AddComponent<FpsInput>();
        var walker = player.AddComponent<FpsWalker>();
        walker.input = input;
        walker.mainObject = main;
        var controller = player.AddComponent<FpsPlayer>();
        controller.input = input;
        controller.walker = walker;
        // Added before the rifle because the rifle node is placed at its hip position; its look,
        // rifle, view and model are set further down.
        var sights = player.AddComponent<IronSights>();
        sights.player = controller;
        var teleport = player.AddComponent<PlayerTeleport>();
        player.AddComponent<WorldRecentring>();

        // The pivot is a sibling of the player, not its child, so turning or moving the body does
        // not carry the view along by itself. The look component is given the body instead.
        var pivot = RangeTemplates.Node(main.Transform, "View");
        var look = pivot.AddComponent<FpsLook>();
        look.input = input;
        look.body = player.Transform;
        foreach (var marker in new[] { "CamPos", "CamAngle", "WeapPos", "WeapAngle" })
            RangeTemplates.Node(pivot.Transform, marker);
        // Holds the idle, walk and sprint clips. The kick clip gets a separate player on the
        // camera, so a shot's kick does not have to interrupt the bobbing.
        var bobClips = pivot.AddComponent<ClipPlayer>();
        foreach (var name in new[] { CamAndWeapAnims.IdleClip, CamAndWeapAnims.WalkClip, CamAndWeapAnims.SprintClip })
            bobClips.AddClip(templates.ClipNamed(name));
        var anims = pivot.AddComponent<CamAndWeapAnims>();
        anims.walker = walker;
        anims.clips = bobClips;

        var cameraObj = RangeTemplates.Node(pivot.Transform, "Main Camera");
        var camera = cameraObj.AddComponent<Camera>();
        camera.Priority = 20;
        // Very small, because the rifle is held right in front of the camera and a larger distance
        // would cut its near parts away.
        camera.NearClip = 0.03f;
        camera.FieldOfView = 62f;
        RangeTemplates.Node(cameraObj.Transform, "KickMarker");
        var kick = cameraObj.AddComponent<ClipPlayer>();
        // Otherwise the camera would kick once as soon as the rig is switched on, without a shot.
        kick.PlayAutomatically = false;
        kick.AddClip(templates.ClipNamed(CamAndWeapAnims.KickClip));
        var view = cameraObj.AddComponent<CameraControl2>();
        view.playerObj = player;
        // Each shift makes the bit of one layer, and the inversion keeps all layers but these
        // five. The player's own body, weapon and soldier, and the water, are therefore not
        // treated as obstacles to the camera.
        view.clipMask = ~((1 << Layers.IgnoreRaycast) | (1 << FpsRifle.PlayerLayer) | (1 << FpsRifle.WeaponLayer) | (1 << FpsRifle.CharacterLayer) | (1 << Layers.Water));

        var weapon = RangeTemplates.Node(cameraObj.Transform, "Weapon");
        weapon.Layer = FpsRifle.WeaponLayer;
        var manager = weapon.AddComponent<WeaponManager>();
        manager.cameraControl = view;
        manager.cameraKick = kick;
        var sway = weapon.AddComponent<GunSway>();
        sway.look = look;
        // The rifle starts at the hip, the position the sights bring it back from.
        var rifleObj = RangeTemplates.Node(weapon.Transform, "Rifle", sights.hipPosition);
        var model = RifleModel(rifleObj.Transform, out var flash);
        var shot = rifleObj.AddComponent<AudioSource>();
        shot.Clip = GameSounds.RifleShot;
        var rifle = rifleObj.AddComponent<FpsRifle>();
        rifle.input = input;
        rifle.player = controller;
        rifle.look = look;
        rifle.manager = manager;
        rifle.muzzleFlash = flash;
        rifle.shotSound = shot;
        // Clears only the water bit and keeps the rest of the rifle's own mask, so shots pass
        // through the surface to whatever lies beyond.
        rifle.shotMask &= ~(1 << Layers.Water);
        manager.CurrentWeapon = rifle;
        controller.weaponObj = weapon;
        // Completes the components added before the view and rifle existed.
        sights.look = look;
        sights.rifle = rifle;
        sights.anims = anims;
        sights.view = view;
        sights.viewModel = model;
        teleport.view = view;
        teleport.look = look;

        // Deliberately outside the main object: marks and dust belong to the world, so they
        // neither move with the player nor vanish when the rig is switched off.
        var impacts = new SceneObject("Impacts");
        var marks = impacts.AddComponent<ImpactMarks>();
        marks.marks = templates.Marks(impacts.Transform, 48);
        var dust = RangeTemplates.Emitter("ShotDust", Palette.Dust.WithAlpha(0.8f), 0.08f, 0.3f, 1.6f, 0.7f, 40f, 0.3f);
        // The dust keeps its local position and takes its place relative to the new parent.
        dust.Transform.SetParent(impacts.Transform, worldPositionStays: false);
        marks.dust = dust;
        rifle.impacts = marks;

        var soldier = RangeTemplates.Node(main.Transform, "ThirdPersonSoldier");
        soldier.Layer = FpsRifle.CharacterLayer;
        var character = soldier.AddComponent<ThirdPersonCharacter>();
        character.view = view;
        character.body = player.Transform;
        character.model = Figure(soldier.Transform);
        character.walker = walker;
        // Found by the names Figure gives its hip nodes. A rename there would leave these null
        // without an error at this point.
        character.leftLeg = character.model.Transform.Find("HipLeft");
        character.rightLeg = character.model.Transform.Find("HipRight");
        // Done last, when every reference is set, so that the next switch-on finds a complete rig.
        main.SetActive(false);
        return new Parts(main, player, weapon, rifle, view, look);
    }

    /// <summary>The rifle in view; its sights line up on the view's centre when held at the sight position.</summary>
    private static SceneObject RifleModel(Transform rifle, out SceneObject flash)
    {
        // All positions are relative to the model, with the muzzle towards positive Z.
        var model = RangeTemplates.Node(rifle, "RifleModel");
        var m = model.Transform;
        Part(m, "Receiver", Mesh.Box(0.05f, 0.07f, 0.36f), Gunmetal, new Vector3(0f, 0.045f, 0.02f));
        Part(m, "Handguard", Mesh.Box(0.056f, 0.055f, 0.24f), Stock, new Vector3(0f, 0.045f, 0.3f));
        // The cylinder stands upright by default, so a quarter turn about X lays it along the
        // rifle. It then runs from Z 0.33 to 0.67.
        Part(m, "Barrel", Mesh.Cylinder(0.011f, 0.34f, 8), Gunmetal, new Vector3(0f, 0.06f, 0.5f), Rotations.Euler(90f, 0f, 0f));
        Part(m, "Stock", Mesh.Box(0.045f, 0.09f, 0.26f), Stock, new Vector3(0f, 0.02f, -0.28f));
        Part(m, "Grip", Mesh.Box(0.035f, 0.09f, 0.04f), Gunmetal, new Vector3(0f, -0.03f, -0.06f), Rotations.Euler(-18f, 0f, 0f));
        Part(m, "Magazine", Mesh.Box(0.035f, 0.12f, 0.06f), Gunmetal, new Vector3(0f, -0.035f, 0.08f), Rotations.Euler(12f, 0f, 0f));
        // Front post and rear notch, their tops on the sight line at y = 0.118.
        Part(m, "FrontSightBase", Mesh.Box(0.03f, 0.04f, 0.02f), Gunmetal, new Vector3(0f, 0.085f, 0.6f));
        // Centre 0.109 plus half of 0.018 gives the sight line at 0.118. The rear pieces reach it
        // as 0.103 plus half of 0.03, so resizing a sight means moving its centre too.
        Part(m, "FrontSightPost", Mesh.Box(0.004f, 0.018f, 0.004f), SightPaint, new Vector3(0f, 0.109f, 0.6f));
        // The two rear pieces leave a gap from X -0.005 to 0.005, and the 0.004 wide front post
        // shows in the middle of it.
        Part(m, "RearSightLeft", Mesh.Box(0.008f, 0.03f, 0.01f), Gunmetal, new Vector3(-0.009f, 0.103f, 0.02f));
        Part(m, "RearSightRight", Mesh.Box(0.008f, 0.03f, 0.01f), Gunmetal, new Vector3(0.009f, 0.103f, 0.02f));
        Part(m, "RearSightBase", Mesh.Box(0.035f, 0.014f, 0.02f), Gunmetal, new Vector3(0f, 0.085f, 0.02f));
        // At the barrel's height and 0.05 beyond its end, so the flash appears in front of the
        // muzzle.
        flash = RangeTemplates.Node(m, "MuzzleFlash", new Vector3(0f, 0.06f, 0.72f));
        Part(flash.Transform, "FlashCone", Mesh.Cone(0.04f, 0.14f, 6), Flash, Vector3.Zero, Rotations.Euler(90f, 0f, 0f));
        Part(flash.Transform, "FlashStar", Mesh.Box(0.16f, 0.02f, 0.004f), Flash, Vector3.Zero);
        Part(flash.Transform, "FlashStar", Mesh.Box(0.02f, 0.16f, 0.004f), Flash, Vector3.Zero);
        // Hidden until the rifle, which receives this node, shows it for a shot.
        flash.SetActive(false);
        return model;
    }

    /// <summary>
    /// Adds a piece of the rifle on the weapon layer, which the camera's mask leaves out, and stops
    /// it from casting a shadow. It relies on Piece giving each part a mesh renderer.
    /// </summary>
    private static void Part(Transform parent, string name, Mesh mesh, Material look, Vector3 at, Quaternion? turn = null)
    {
        var part = Piece(parent, name, mesh, look, at, turn);
        part.Layer = FpsRifle.WeaponLayer;
        part.GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    /// <summary>A soldier of shaded primitives holding the rifle, for the third-person view.</summary>
    private static SceneObject Figure(Transform parent)
    {
        // The figure's origin is at its feet, like the player's.
        var figure = RangeTemplates.Node(parent, "Figure");
        var f = figure.Transform;
        // Each leg hangs from a hip pivot, so the character can swing it in step.
        for (var side = -1; side <= 1; side += 2)
        {
            var name = side < 0 ? "Left" : "Right";
            // The hip is at 0.92. The leg reaches 0.8 down to 0.12, and the boot fills the rest to
            // the ground, so a change of leg length needs a new hip height or boot position.
            var hip = RangeTemplates.Node(f, "Hip" + name, new Vector3(side * 0.12f, 0.92f, 0f)).Transform;
            Piece(hip, "Leg" + name, Mesh.Box(0.15f, 0.8f, 0.17f), Camo, new Vector3(0f, -0.4f, 0f));
            Piece(hip, "Boot" + name, Mesh.Box(0.14f, 0.12f, 0.26f), Boots, new Vector3(0f, -0.86f, 0.03f));
        }
        Piece(f, "Torso", Mesh.Box(0.46f, 0.62f, 0.26f), Camo, new Vector3(0f, 1.22f, 0f));
        Piece(f, "Pack", Mesh.Box(0.34f, 0.4f, 0.16f), Helmet, new Vector3(0f, 1.26f, -0.2f));
        Piece(f, "Head", Mesh.Sphere(0.13f, 10, 8), Skin, new Vector3(0f, 1.66f, 0.02f));
        Piece(f, "Helmet", Mesh.Sphere(0.155f, 10, 6), Helmet, new Vector3(0f, 1.72f, 0f));
        Piece(f, "ArmLeft", Mesh.Box(0.12f, 0.12f, 0.5f), Camo, new Vector3(-0.2f, 1.33f, 0.25f), Rotations.Euler(8f, 20f, 0f));
        Piece(f, "ArmRight", Mesh.Box(0.12f, 0.12f, 0.5f), Camo, new Vector3(0.22f, 1.3f, 0.18f), Rotations.Euler(8f, -10f, 0f));
        Piece(f, "Rifle", Mesh.Box(0.06f, 0.09f, 0.9f), Gunmetal, new Vector3(0.05f, 1.38f, 0.42f));
        // Runs after all pieces are added, so none misses the character layer, and before the
        // figure is switched off, since this search does not ask for inactive objects.
        foreach (var r in figure.GetComponentsInChildren<MeshRenderer>())
            r.Object.Layer = FpsRifle.CharacterLayer;
        figure.SetActive(false);
        return figure;
    }
}
