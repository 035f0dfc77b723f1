using Longwatch.Engine;

namespace Longwatch.Game.mission;

/// <summary>One mission played: what the run report's <c>campaign</c> list shows for it.</summary>
public sealed record CampaignEntry(int level, string outcome, int health_left, int damage_taken, int coins_earned,
    int coins_after, int medic_kits_used, int air_strikes_used, float game_seconds);

/// <summary>
/// The missions of a run, in the order played, for the run report. A mission counts from its start control to
/// its outcome; one left before it ends (restart, home, the end of the run) is written with the outcome "left", and
/// a loss taken back by a revive with the outcome "revived" (the rest of that mission follows as its own entry).
/// </summary>
public sealed class CampaignLog : EngineSystem
{
    readonly List<CampaignEntry> _entries = new();
    bool _open;
    int _level;
    float _startedAt;
    float _damage;
    int _kits;
    int _strikes;
    int _health = 100;

    public static CampaignLog Current => EngineRuntime.RequireCurrent().GetSystem<CampaignLog>();

    public IReadOnlyList<CampaignEntry> Entries => _entries;

    public CampaignLog() { }

    /// <summary>The report reads the list when it is written; registering twice is harmless.</summary>
    void Register() => RunReportFields.Current.Set("campaign", () => _entries.ToList());

    public void Begin(int level)
    {
        Register();
        if (_open) Close("left", _health, 0);
        _open = true;
        _level = level;
        _startedAt = Time.time;
        _damage = 0f;
        _kits = _strikes = 0;
        _health = 100;
    }

    /// <summary>The health the mission screen shows now; a mission left before its outcome is written with it.</summary>
    public void Health(int health) => _health = Math.Clamp(health, 0, 100);

    public void Damage(float amount)
    {
        if (_open && float.IsFinite(amount) && amount > 0f) _damage += amount;
    }

    public void MedicKitUsed() { if (_open) _kits++; }

    public void AirStrikeUsed() { if (_open) _strikes++; }

    /// <summary>A lost mission brought back: its entry says so, and the rest of it is played as a new one.</summary>
    public void Revived(int level)
    {
        if (_open || _entries.Count == 0 || _entries[^1] is not { outcome: "lost" } last || last.level != level) return;
        _entries[^1] = last with { outcome = "revived" };
        Begin(level);
    }

    public void End(bool won, int healthLeft, int coinsEarned) => Close(won ? "won" : "lost", healthLeft, coinsEarned);

    void Close(string outcome, int health, int coins)
    {
        if (!_open) return;
        _open = false;
        var seconds = MathF.Round(MathF.Max(0f, Time.time - _startedAt), 1);
        var balance = Engine.Storage.PlayerPrefs.GetInt(ProgressKeys.total_coins);
        _entries.Add(new CampaignEntry(_level, outcome, health, (int)MathF.Round(_damage), coins, balance, _kits, _strikes, seconds));
    }

    // A mission scene torn down before its outcome (restart, home) was left, not lost.
    protected override void SceneUnloading()
    {
        if (_open) Close("left", _health, 0);
    }
}
