using System.Collections;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Rendering;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// One traffic light. A light that starts red turns green when the truck reaches it; one that starts green shows amber
/// for a second and then red. Red lasts <see cref="mf_setTimer"/> seconds and arms the stop-line volume.
/// Its vehicle group is released on each turn to the colour opposite to the one it starts with.
/// </summary>
public sealed class TrafficLightManager : Behaviour
{
    public bool mb_redLight;
    public float mf_setTimer = 5f;
    public float mf_redTimer;
    public bool mb_stopLight;
    public MeshRenderer? mrend_red;
    public MeshRenderer? mrend_green;
    public MeshRenderer? mrend_amber;
    public BoxCollider? mbox_lawControl;
    public IVehicleGroup? mscript_vehiclemgr;

    protected override void OnFirstRun()
    {
        if (mb_redLight)
        {
            RedLight();
            mf_redTimer = mf_setTimer;
        }
        else GreenLight();
    }

    protected override void OnFrame()
    {
        if (!mb_stopLight) return;
        mf_redTimer -= Time.DeltaTime;
        if (mf_redTimer <= 0) GreenLight();
    }

    /// <summary>The truck has reached the approach volume.</summary>
    public void TrafficLaw()
    {
        if (mb_redLight)
        {
            GreenLight();
            return;
        }
        Show(mrend_green, false);
        Show(mrend_amber, true);
        StartRoutine(AmberLight(1f));
    }

    public void RedLight()
    {
        if (!mb_redLight) mscript_vehiclemgr?.GoVehicles();
        mb_stopLight = true;
        Show(mrend_green, false);
        Show(mrend_amber, false);
        Show(mrend_red, true);
        if (mbox_lawControl != null) mbox_lawControl.Enabled = true;
    }

    public void GreenLight()
    {
        if (mb_redLight) mscript_vehiclemgr?.GoVehicles();
        mb_stopLight = false;
        mf_redTimer = mf_setTimer;
        Show(mrend_green, true);
        Show(mrend_red, false);
        Show(mrend_amber, false);
        if (mbox_lawControl != null) mbox_lawControl.Enabled = false;
    }

    public IEnumerator AmberLight(float delay)
    {
        yield return Wait.Seconds(delay);
        RedLight();
    }

    static void Show(MeshRenderer? lamp, bool on)
    {
        if (lamp != null) lamp.Visible = on;
    }
}
