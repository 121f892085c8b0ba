using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;

namespace DinoHaul.Game.Ui;

/// <summary>Scrolls the texture of its renderer's material at <see cref="uvAnimationRate"/> per second.</summary>
public sealed class MaterialMover : Behaviour
{
    /// <summary>The one material slot a renderer here has; kept for scenes that name it.</summary>
    public int materialIndex;
    public Vector2 uvAnimationRate = new(1, 0);
    /// <summary>The texture property scrolled; renderers here have the one main texture.</summary>
    public string textureName = "_MainTex";
    public Vector2 uvOffset;

    Material? _material;

    protected override void OnFirstRun() => _material = Object.GetComponent<MeshRenderer>()?.Material;

    protected override void OnAfterFrame()
    {
        uvOffset += uvAnimationRate * Time.DeltaTime;
        if (_material != null) _material.TextureOffset = uvOffset;
    }
}
