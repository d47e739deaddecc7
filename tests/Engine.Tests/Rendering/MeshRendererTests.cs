/*
 * Checks that instantiating a template makes a new renderer but shares the mesh, material and
 * texture by reference.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Tests.Rendering;

public class MeshRendererTests
{
    [Fact]
    public void Copies_of_a_template_share_its_mesh_material_and_texture()
    {
        _ = new HeadlessRunner();
        var template = new SceneObject("crate");
        var r = template.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box(1, 1, 1);
        // The texture is set so that the last assert compares a real object and not null with
        // null.
        r.Material = new Material(Color.White, ProceduralTexture.Checker(Color.White, Color.Black));
        var copy = SceneObject.Instantiate(template, Vector3.One, Quaternion.Identity).GetComponent<MeshRenderer>()!;
        Assert.NotSame(r, copy);
        Assert.Same(r.Mesh, copy.Mesh);
        Assert.Same(r.Material, copy.Material);
        Assert.Same(r.Material.Texture, copy.Material!.Texture);
    }
}
