using Kelvora.App.Tools.Crystals;

namespace Kelvora.App.Screenshots;

/// <summary>The crystal finder: metal as it opens, water scrolled to the aqua aura quartz, and the picture credits.</summary>
public static class CrystalWalk
{
    private static bool Offered(WalkSession session) => session.Shell.Service.getSupportedItems().Contains("mn_crystal");

    public static IEnumerable<WalkStep> Steps() =>
    [
        new("Crystal", session => session.Load(CrystalScript.SceneId), Offered),
        new("CrystalWater", session =>
        {
            var prefab = session.Current<CrystalScript>().prefab;
            prefab.dropdown.SelectedIndex = 1;
            session.Settle();
            var row = prefab.Rows.First(r => r.cobj?.label == "c_aqua_aura_quartz");
            prefab.scroll.Offset = new Avalonia.Vector(0, row.Bounds.Top);
            session.Settle();
        }, Offered),
        new("CrystalFire", session =>
        {
            var prefab = session.Current<CrystalScript>().prefab;
            prefab.dropdown.SelectedIndex = 3;
            session.Settle();
        }, Offered),
        new("CrystalCredits", session =>
        {
            session.Current<CrystalScript>().prefab.openCredit_action();
            session.Settle();
        }, Offered),
    ];
}
