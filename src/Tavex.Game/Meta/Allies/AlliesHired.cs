using System.Globalization;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Config;

namespace Tavex.Game.Meta.Allies;

/// <summary>Which allies are hired: the plain preference <c>m_UnlockInfluncerPref</c> followed by the
/// ally's id, 1 once hired.</summary>
public static class AlliesHired
{
    public static string Key(int id) => GameConst.m_UnlockInfluncerPref + id.ToString(CultureInfo.InvariantCulture);

    public static bool IsHired(int id) => PlainPreferences.GetInt(Key(id)) == 1;

    public static void Hire(int id) => PlainPreferences.SetInt(Key(id), 1);
}
