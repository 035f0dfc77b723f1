using Longwatch.Engine;
using Longwatch.Engine.Animation;
using Longwatch.Engine.Rendering;
using Longwatch.Game.frontend;
using Longwatch.Game.mission;

namespace Longwatch.Game.enemies;

/// <summary>Small steps the patrol and attack behaviours share.</summary>
internal static class SoldierSteps
{
    /// <summary>The final-kill camera runs: soldiers stand still and hold their fire.</summary>
    public static bool Frozen => GoldenBullet.flying;

    public static bool GameEnded => game_data.is_game_end;

    public static bool IsDead(Component self)
    {
        var damage = self.GetComponent<enemy_damage>();
        return damage != null && damage.is_dead;
    }

    /// <summary>Name test on the base layer; an animator gone with the death answers no.</summary>
    public static bool InState(Animator? anim, string name) =>
        anim != null && anim.GetCurrentAnimatorStateInfo(0).IsName(name);

    /// <summary>
    /// Moves straight toward the target by at most <paramref name="speed"/> × frame time, never past it,
    /// and turns to face it.
    /// </summary>
    public static void StepToward(Transform self, Vector3 target, float speed)
    {
        self.position = Mathf.MoveTowards(self.position, target, speed * Time.deltaTime);
        Face(self, target);
    }

    /// <summary>Turns about the vertical only, so a soldier never leans toward a target above or below it.</summary>
    public static void Face(Transform self, Vector3 target)
    {
        var d = target - self.position;
        d.Y = 0;
        if (d.LengthSquared() < 1e-8f) return;
        self.rotation = Mathf.LookRotation(d);
    }

    public static Transform? MainCamera(bool tagFallback)
    {
        var cam = Camera.main;
        if (cam != null) return cam.transform;
        return tagFallback ? GameObject.FindWithTag("MainCamera")?.transform : null;
    }

    public static void SetBool(Animator? anim, string name, bool value)
    {
        if (anim != null) anim.SetBool(name, value);
    }

    public static void SetFloat(Animator? anim, string name, float value)
    {
        if (anim != null) anim.SetFloat(name, value);
    }

    public static float GetFloat(Animator? anim, string name) => anim != null ? anim.GetFloat(name) : 0f;
    public static bool GetBool(Animator? anim, string name) => anim != null && anim.GetBool(name);
}
