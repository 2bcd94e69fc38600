namespace Marksman.Engine;

/// <summary>Something that advances its animation once a frame.</summary>
internal interface IAnimated
{
    void Advance(float deltaTime);
}

/// <summary>
/// Advances every enabled animation player after Update and the sequences, before LateUpdate, on scaled
/// time: the pose a frame shows is the one game code set up in Update, and LateUpdate code sees it.
/// </summary>
internal sealed class AnimationSystem : IEngineSystem
{
    readonly EngineHost host;
    readonly List<IAnimated?> players = new(32);
    bool gaps;

    public AnimationSystem(EngineHost host) => this.host = host;

    public static AnimationSystem Of(EngineHost host) => host.GetSystem(static h => new AnimationSystem(h));

    public void Register(IAnimated player)
    {
        if (!players.Contains(player)) players.Add(player);
    }

    public void Unregister(IAnimated player)
    {
        int i = players.IndexOf(player);
        if (i < 0) return;
        players[i] = null;
        gaps = true;
    }

    public void EarlyUpdate() { }

    public void AfterUpdate()
    {
        float dt = host.Time.DeltaTime;
        // Players enabled by an animation event join the pass at the end; removed ones leave a gap.
        for (int i = 0; i < players.Count; i++) players[i]?.Advance(dt);
        if (!gaps) return;
        players.RemoveAll(static p => p is null);
        gaps = false;
    }
}
