namespace Hoofbeat.Platform;

/// <summary>
/// Draws a mesh at its object's transform with one or more materials. With several materials the
/// whole mesh is drawn once per material, in order (the horse's second material is its dirt layer).
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material[] _materials = Array.Empty<Material>();
    private bool[] _owned = Array.Empty<bool>();

    public MeshData? Mesh { get; set; }

    /// <summary>The first material; setting it replaces the first slot (or adds one).</summary>
    public Material? Material
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (value is null)
            {
                return;
            }
            if (_materials.Length == 0)
            {
                _materials = new[] { value };
                _owned = new bool[1];
            }
            else
            {
                _materials[0] = value;
                _owned[0] = false;
            }
            MaterialsVersion++;
        }
    }

    public IReadOnlyList<Material> Materials => _materials;

    /// <summary>Replaces every material slot at once.</summary>
    public void SetMaterials(params Material[] materials)
    {
        ArgumentNullException.ThrowIfNull(materials);
        if (Array.Exists(materials, static m => m is null))
        {
            throw new ArgumentException($"A material slot of the renderer on '{SceneObject?.Path}' would be empty.", nameof(materials));
        }
        _materials = (Material[])materials.Clone();
        _owned = new bool[_materials.Length];
        MaterialsVersion++;
    }

    public void SetMaterial(int index, Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        CheckSlot(index);
        _materials[index] = material;
        _owned[index] = false;
        MaterialsVersion++;
    }

    /// <summary>
    /// The material in slot <paramref name="index"/> as this renderer's own: the first call puts a
    /// copy in the slot, so changing its colour or texture offset changes no other renderer.
    /// </summary>
    public Material GetOwnMaterial(int index = 0)
    {
        CheckSlot(index);
        if (!_owned[index])
        {
            _materials[index] = _materials[index].Clone();
            _owned[index] = true;
            MaterialsVersion++;
        }
        return _materials[index];
    }

    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Bumped when the material list changes.</summary>
    public int MaterialsVersion { get; private set; }

    /// <summary>Objects further from the camera than this are not drawn; 0 uses the quality's draw distance.</summary>
    public float DrawDistance { get; set; }

    /// <summary>
    /// 0: always drawn; 1: drawn from medium quality up; 2: only at high quality. Scatterers of grass,
    /// flowers and small props spread their copies over the levels so lower qualities draw fewer.
    /// </summary>
    public int DetailLevel { get; set; }

    /// <summary>
    /// Scenery that does not move (ground, rocks, trees, fences, buildings): the window merges static
    /// renderers that share a material and lie near each other into one draw. Moving one later still
    /// shows correctly, but rebuilds its batch each time, so leave moving things off.
    /// </summary>
    public bool IsStatic { get; set; }

    protected internal override void OnBecameActive() => Host.GetSystem<RenderRegistry>()?.Add(this);

    protected internal override void OnBecameInactive() => Host.GetSystem<RenderRegistry>()?.Remove(this);

    private void CheckSlot(int index)
    {
        if ((uint)index >= (uint)_materials.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index,
                $"The renderer on '{SceneObject?.Path}' has {_materials.Length} material slots.");
        }
    }
}
