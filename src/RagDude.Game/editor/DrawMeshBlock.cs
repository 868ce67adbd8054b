using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;

namespace RagDude.Game.editor;

/// <summary>The block grid: <see cref="weight"/> × <see cref="height"/> cells, 2 units apart, shown while blocks are drawn.</summary>
public sealed class DrawMeshBlock : Component
{
    /// <summary>Distance between cell centres.</summary>
    public const float CellSpacing = 2f;

    public static readonly Color CellColor = Color.White;
    public static readonly Color SelectedColor = new(255, 72, 64);

    /// <summary>The cell template (a sprite renderer); cells are copies of it.</summary>
    public SceneObject? Mesh;

    /// <summary>Cells across and up.</summary>
    public int weight = 61, height = 36;

    public CustomizeManager? workspace;

    protected override void OnCreated() => CreateMesh();

    /// <summary>Makes the cells, column by column, bottom to top, and hands their renderers to the workspace.</summary>
    public void CreateMesh()
    {
        if (Mesh == null || workspace == null) return;
        workspace.MeshRender.Clear();
        for (int i = 0; i < weight; i++)
        {
            for (int r = 0; r < height; r++)
            {
                var cell = SceneObject.Instantiate(Mesh, Object);
                cell.Name = "Cell";
                cell.Transform.LocalPosition = new Vector3(CellSpacing * i, CellSpacing * r, 0);
                var sr = cell.GetComponent<SpriteRenderer>();
                if (sr != null) workspace.MeshRender.Add(sr);
            }
        }
    }
}
