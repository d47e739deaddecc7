using SandhollowDrillCamp.Engine.Audio;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;


namespace SandhollowDrillCamp.Shooting;

/// <summary>An explosive charge: a shot sets it off once (a sound, a blast, the charge gone). It pushes nothing and is no target.</summary>
public sealed class ExplosiveBottle : Behaviour
{
    public SceneObject? Blast;
    private bool isExploded;

    /// <summary>Where the blast comes from.</summary>
    public SpawnPool? pool;

    public bool IsExploded => isExploded;

    public void Explode()
    {
        if (isExploded)
            return;
        isExploded = true;
        GetComponent<AudioSource>()?.Play();
        if (GetComponent<MeshRenderer>() is { } mesh)
            mesh.Enabled = false;
        if (Blast != null && pool != null)
            pool.Take(Blast, Transform.Position, Transform.Rotation);
        if (Transform.Parent?.Object.GetComponent<Parachute>() != null && Transform.Parent.Object.GetComponent<MeshRenderer>() is { } canopy)
            canopy.Enabled = false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        SceneObject.Destroy(GetComponent<Collider>());
        if (Transform.Parent?.Object.GetComponent<Parachute>() != null)
            SceneObject.Destroy(Transform.Parent.Object.GetComponent<Collider>());
    }
}
