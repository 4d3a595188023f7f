/*
 * Writes a new hero copy for a player inside the caller's transaction, then a skin copy for each
 * of the hero's default skins, matched by hero name, and returns the hero copy's id.
 */
using Backend.Catalogue;
using Backend.Storage;
using Microsoft.Data.Sqlite;

namespace Backend.Players;

/// <summary>A new hero copy comes with its hero's default skins, the weapon one worn, so no client buys them.</summary>
internal static class HeroGrant
{
    public static string GrantCopy(SqliteConnection c, SqliteTransaction t, GameCatalogue catalogue, string playerId, HeroSeed hero)
    {
        var copyId = Guid.NewGuid().ToString();
        c.Exec(t, "INSERT INTO hero_copies(id, player_id, hero_index) VALUES ($id, $p, $h)", ("$id", copyId), ("$p", playerId), ("$h", hero.Index));
        foreach (var skin in catalogue.Skins.Where(s => s.IsDefault && s.HeroName == hero.Name))
        {
            var skinCopy = Guid.NewGuid().ToString();
            c.Exec(t, "INSERT INTO skin_copies(id, player_id, skin_id) VALUES ($id, $p, $s)", ("$id", skinCopy), ("$p", playerId), ("$s", skin.Id));
            // The hero copy was inserted before the loop, so this update finds its row. Should a
            // hero have two default weapon skins, the later one in catalogue order stays worn.
            if (skin.Type == "Weapon")
                c.Exec(t, "UPDATE hero_copies SET weapon_skin_copy = $c WHERE id = $h", ("$c", skinCopy), ("$h", copyId));
        }

        return copyId;
    }
}
