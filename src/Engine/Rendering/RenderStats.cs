namespace DinoHaul.Engine.Rendering;

/// <summary>What the last frame cost: draw calls (meshes plus batched particle and text passes) and triangles.</summary>
public readonly record struct RenderStats(int Draws, int Triangles, int MeshesDrawn, int MeshesCulled, int Cameras, int Particles);
