namespace RagDude.Engine.Rendering;

/// <summary>One camera's part of a frame: its view and its sorted range of <see cref="DrawList.World"/>.</summary>
public struct CameraPass
{
    public CameraView View;
    public int First, Count;
    public Camera? Camera;
}
