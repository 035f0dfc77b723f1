namespace Longwatch.Engine.Rendering;

public enum ShadowCastingMode { Off, On, TwoSided, ShadowsOnly }

/// <summary>
/// Draws the mesh of the object's <see cref="MeshFilter"/> with a material, for the cameras whose
/// culling mask holds the object's layer. Reading <see cref="material"/> gives this renderer its own
/// copy of the shared material (so fading one does not fade them all); <see cref="sharedMaterial"/> does not.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    Material? _sharedMaterial;
    [NonSerialized] Material? _ownMaterial;
    [NonSerialized] internal int worldIndex = -1;
    [NonSerialized] MeshFilter? _filter;
    [NonSerialized] int _boundsTransformVersion = -1;
    [NonSerialized] int _boundsMeshVersion = -1;
    [NonSerialized] Mesh? _boundsMesh;
    [NonSerialized] Bounds _worldBounds;

    public ShadowCastingMode shadowCastingMode = ShadowCastingMode.Off;
    public bool receiveShadows;

    public Material? sharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _ownMaterial = null;
        }
    }

    public Material? material
    {
        get
        {
            if (_ownMaterial != null) return _ownMaterial;
            if (_sharedMaterial == null) return null;
            _ownMaterial = new Material(_sharedMaterial) { name = _sharedMaterial.name + " (Instance)" };
            _sharedMaterial = _ownMaterial;
            return _ownMaterial;
        }
        set
        {
            _sharedMaterial = value;
            _ownMaterial = value;
        }
    }

    public int layer => gameObject.layer;

    /// <summary>The mesh this renderer draws, or null.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_filter is null || _filter.IsDestroyed) _filter = GetComponent<MeshFilter>();
            return _filter?.sharedMesh;
        }
    }

    /// <summary>The box around the placed mesh in world space.</summary>
    public Bounds bounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh == null) return new Bounds(transform.position, Vector3.Zero);
            var t = transform;
            if (t.Version != _boundsTransformVersion || mesh.Version != _boundsMeshVersion || !ReferenceEquals(mesh, _boundsMesh))
            {
                _worldBounds = mesh.bounds.Transformed(t.localToWorldMatrix);
                _boundsTransformVersion = t.Version;
                _boundsMeshVersion = mesh.Version;
                _boundsMesh = mesh;
            }
            return _worldBounds;
        }
    }

    protected internal override void OnEnable() => RenderWorld.Current.Add(this);

    protected internal override void OnDisable() => EngineRuntime.Current?.FindSystem<RenderWorld>()?.Remove(this);

    protected internal override void OnDestroy() => EngineRuntime.Current?.FindSystem<RenderWorld>()?.Remove(this);
}
