using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.ads;

/// <summary>One AdMob ad unit of a full-screen kind, as its handler drives it.</summary>
public interface IAdmobPlacement<TCallback> where TCallback : Delegate
{
    string UnitId { get; set; }
    bool IsAdAvailable();
    void CreateAndLoadAd(TCallback? callback, string id);
    void Show(TCallback? callback);
}

/// <summary>
/// The RTB and WF placements of one full-screen kind: a load refills each placement without a
/// showable ad (WF only while it has none), a show takes RTB first.
/// </summary>
public abstract class AdmobPlacementPair<TPlacement, TCallback> : Component
    where TPlacement : Component, IAdmobPlacement<TCallback>, new()
    where TCallback : Delegate
{
    public TPlacement? placementRTB, placementWF;

    /// <summary>The kind's name in the "Showing … RTB" lines.</summary>
    protected abstract string Kind { get; }

    /// <summary>Each set-up makes two new placements; the old ones are switched off so their SDK events do nothing.</summary>
    protected void MakePlacements(string rtbId, string wfId)
    {
        if (placementRTB is not null) placementRTB.Enabled = false;
        if (placementWF is not null) placementWF.Enabled = false;
        placementRTB = AddComponent<TPlacement>();
        placementRTB.UnitId = rtbId;
        placementWF = AddComponent<TPlacement>();
        placementWF.UnitId = wfId;
    }

    public bool IsAdAvailable() => placementRTB?.IsAdAvailable() == true || placementWF?.IsAdAvailable() == true;

    protected void Request(TCallback? callback)
    {
        if (placementRTB is null || placementWF is null) return;
        if (!placementRTB.IsAdAvailable()) placementRTB.CreateAndLoadAd(callback, placementRTB.UnitId);
        if (placementWF.IsAdAvailable()) return;
        placementWF.CreateAndLoadAd(callback, placementWF.UnitId);
    }

    protected void Show(TCallback? callback)
    {
        if (placementRTB?.IsAdAvailable() == true)
        {
            Log.Info($"<color=magenta> Showing {Kind} RTB </color>");
            placementRTB.Show(callback);
        }
        else if (placementWF?.IsAdAvailable() == true)
        {
            Log.Info($"<color=magenta> Showing {Kind} WF </color>");
            placementWF.Show(callback);
        }
    }
}
