using System.Runtime.CompilerServices;

namespace DinoHaul.Engine.Rendering;

/// <summary>Something a registry list holds, with its slot for O(1) removal.</summary>
internal interface IRegistered
{
    int RegistryIndex { get; set; }
}

/// <summary>An unordered list with swap-removal; iteration order is not stable across removals.</summary>
internal sealed class RegistryList<T> where T : class, IRegistered
{
    readonly List<T> _items = new();

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public void Add(T item)
    {
        if (item.RegistryIndex >= 0) return;
        item.RegistryIndex = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int i = item.RegistryIndex;
        if (i < 0 || i >= _items.Count || _items[i] != item) { item.RegistryIndex = -1; return; }
        int last = _items.Count - 1;
        if (i != last)
        {
            _items[i] = _items[last];
            _items[i].RegistryIndex = i;
        }
        _items.RemoveAt(last);
        item.RegistryIndex = -1;
    }
}

/// <summary>
/// The drawable components of one runtime that are active and enabled, kept by their own enable and disable calls
/// so the renderer never walks the scene tree. Filled headless too, which tests rely on.
/// </summary>
internal sealed class RenderRegistry
{
    static readonly ConditionalWeakTable<Runtime, RenderRegistry> Registries = new();

    public static RenderRegistry For(Runtime runtime) => Registries.GetValue(runtime, static _ => new RenderRegistry());

    public readonly RegistryList<MeshRenderer> Meshes = new();
    public readonly RegistryList<Camera> Cameras = new();
    public readonly RegistryList<DirectionalLight> Lights = new();
    public readonly RegistryList<ParticleEmitter> Emitters = new();
    public readonly RegistryList<Text3D> Texts = new();
    public readonly RegistryList<GroundLightMap> GroundMaps = new();
}
