using Longwatch.Engine;
using Longwatch.Engine.Rendering;

namespace Longwatch.Game.enemies;

/// <summary>
/// Keeps up to <see cref="ObjectCount"/> objects tagged "Enemy" alive: every <see cref="TimeSpawn"/> seconds
/// it drops one more 20 units above a random spot of the square around it.
/// </summary>
public class Spawner : Behaviour
{
    public GameObject? parent;
    public GameObject? ObjectSpawn;
    /// <summary>Time of the last creation.</summary>
    public float timeSpawnTemp;
    public float TimeSpawn = 20f;
    public float ObjectCount;
    /// <summary>Half-width of the creation square.</summary>
    public int Radiun;

    [NonSerialized] readonly List<GameObject> _found = new();

    const float DropHeight = 20f;

    protected override void Start()
    {
        var r = GetComponent<MeshRenderer>();
        if (r != null) r.enabled = false;
    }

    protected override void Update()
    {
        if (ObjectSpawn == null) return;
        GameObject.FindGameObjectsWithTag("Enemy", _found);
        var alive = _found.Count;
        _found.Clear();
        if (alive >= ObjectCount || Time.time < timeSpawnTemp + TimeSpawn) return;

        var x = Engine.Random.Range(-Radiun, Radiun);
        var z = Engine.Random.Range(-Radiun, Radiun);
        var spawned = Instantiate(ObjectSpawn, transform.position + new Vector3(x, DropHeight, z), Quaternion.Identity);
        if (parent != null) spawned.transform.SetParent(parent.transform);
        spawned.transform.localScale = new Vector3(Engine.Random.Range(5, 20));
        timeSpawnTemp = Time.time;
    }
}
