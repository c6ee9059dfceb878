using System.Numerics;
using Engine.Core;
using Engine.Physics.Components;
using VaroEngine;

/// <summary>
/// What a dead creature leaves a moment after its death: its coins thrown up around it, its heart, and the
/// creatures it splits into, each at a free place; a creature without a death animation ends its death here.
/// </summary>
public sealed class DeathScatter(Bio bio)
{
    public void Scatter()
    {
        var pos = bio.GetPos();
        if (bio.dropCoin.Count > 0)
            Globals.RandomPlay("coinDrop");
        foreach (var coin in bio.dropCoin)
        {
            if (!coin.Exists())
                continue;
            coin.SetActive(true);
            var offset = new Vector2(GameRandom.Range(-5, 5), GameRandom.Range(-5, 5)) / Calc.pixelsToUnits;
            coin.Transform.Position = pos + offset;
            if (coin.GetComponent<Body2D>() is { } body)
                body.velocity = Vectors.SafeNormalize(Vector2.UnitY + Vector2.UnitX * GameRandom.Range(-0.5f, 0.5f)) * 3f * body.gravityScale;
        }
        if (bio.droplove.Exists())
        {
            Log.Info(BattleLog.HeartDropped(bio.Name));
            bio.droplove!.SetActive(true);
            bio.droplove.Transform.Position = pos;
        }
        if (bio.BurstsAtDeath || bio.ani == null)
            bio.DeadedCallback();
        ReleaseSplits(pos);
    }

    private void ReleaseSplits(Vector2 pos)
    {
        var children = bio.subChildList;
        if (children.Count == 0)
            return;
        var places = new List<Vector2>(children.Count);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.Exists())
                continue;
            child.SceneObject.SetActive(true);
            var place = bio.GetSafePos(child, pos, places);
            child.Transform.Position = place;
            places.Add(place);
            if (i % 2 == 1 && child.Filp != null)
            {
                var s = child.Filp.Transform.LocalScale;
                child.Filp.Transform.LocalScale = new Vector2(-s.X, s.Y);
            }
        }
    }
}
