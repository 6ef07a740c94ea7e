using System.Numerics;
using Brassfall.Engine.Mathematics;
using Brassfall.Engine.Rendering;

namespace Brassfall.Game.Table.Testing;

/// <summary>A player for autoplay: taps random points of the playfield a few times a second and uses a skill now and then.</summary>
public sealed class TableBot(Battle battle)
{
    private float tapClock;
    private float skillClock;
    private int skill;

    public float TapInterval { get; set; } = 0.3f;

    public float SkillInterval { get; set; } = 12f;

    /// <summary>Whether the bot fires skills itself; off when the game's windows offer them (the offer bot uses those).</summary>
    public bool UseSkills { get; set; } = true;

    public void Update(float dt)
    {
        // A player does not tap the table through a video.
        if (Brassfall.Game.Data.GameData.Singleton.isAdShow)
        {
            return;
        }

        tapClock += dt;
        skillClock += dt;
        if (tapClock >= TapInterval && Camera.Main is { } cam)
        {
            tapClock = 0;
            var table = battle.Node.FindInDescendants("Table") ?? battle.Node;
            var target = table.TransformPoint(new Vector3(GameRandom.Range(-1.3f, 1.3f), 0, GameRandom.Range(-2f, 0f)));
            var origin = cam.Node.Position;
            if (QueuedCoins() > 0)
            {
                battle.DropFromRay(new Brassfall.Engine.Physics.Ray(origin, Vector3.Normalize(target - origin)));
            }
        }

        if (UseSkills && skillClock >= SkillInterval)
        {
            skillClock = 0;
            switch (skill++ % 3)
            {
                case 0: BoomSkill.Instance.Use(); break;
                case 1: ShakeSkill.Instance?.Use(); break;
                default: WallSkill.Instance.Use(); break;
            }
        }
    }

    private static long QueuedCoins() => Brassfall.Game.Data.GameData.Singleton.GetStatisticCount(Brassfall.Game.Data.DataID.DropCoinCountXXXX);
}
