using Longwatch.Engine;

namespace Longwatch.Game.frontend;

/// <summary>
/// One instance of <typeparamref name="T"/> per program: adopted from the scene when exactly one exists,
/// otherwise made fresh and kept across scene loads.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    static T? _instance;

    public static T Instance
    {
        get
        {
            // A static outlives a runtime (tests start many): an instance of another runtime does not count.
            if (_instance != null && _instance.gameObject.Runtime == EngineRuntime.Current) return _instance;
            var found = FindObjectsOfType<T>();
            if (found.Length == 1)
            {
                _instance = found[0];
                _instance.gameObject.name = typeof(T).Name;
                return _instance;
            }
            if (found.Length > 1)
            {
                Debug.LogError("You have more than one " + typeof(T).Name + " in the scene. You only need 1, it's a singleton!");
                foreach (var f in found) DestroyImmediate(f.gameObject);
            }
            var go = new GameObject(typeof(T).Name);
            _instance = go.AddComponent<T>();
            DontDestroyOnLoad(go);
            return _instance;
        }
    }
}
