/*
 * Gathers the state of a running game into one JSON object and returns it as text. Build reads the
 * runtime's scene, clock and tagged vehicle, then the static game state, saved preferences and
 * career log, writing straight into a memory buffer. Each key is written on every call, with null
 * or a default where there is nothing to tell, so a reader can rely on the same set of keys.
 * TelemetryWriter calls it repeatedly during play, so it has to cope with a missing scene, vehicle
 * or controls.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using DinoHaul.Engine;
using DinoHaul.Engine.Platform;
using DinoHaul.Game.Flow;
using DinoHaul.Game.State;

namespace DinoHaul.App;

/// <summary>The one-line JSON summary printed last with --report. Field names are a contract for tools.</summary>
public static class Report
{
    public static string Build(Runtime runtime)
    {
        var buffer = new MemoryStream();
        // The writer holds output back until it is flushed; the end of this block disposes it,
        // which is why the buffer is read only afterwards.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            // With no active scene the value is a JSON null, not an absent key.
            w.WriteString("scene", runtime.Scenes.ActiveScene?.Name);
            w.WriteString("level", StaticVariables.sv_levelSelected);
            w.WriteString("truck", StaticVariables.sv_truckSelected);
            // Completion is tested first, so "won" is reported if both flags are set.
            w.WriteString("result", StaticVariables.sv_levelComplete ? "won" : StaticVariables.sv_levelFailed ? "failed" : "running");
            w.WriteNumber("coins", StoreManager.GetCash());
            w.WriteNumber("unlocked", Preferences.GetInt(GameSaveData.prefs_cityLvl, 0));
            w.WriteNumber("score", Preferences.GetInt("ZEPHYRCARGO", 0));
            w.WriteNumber("frames", runtime.Clock.FrameCount);
            w.WriteNumber("seconds", Math.Round(runtime.Clock.Time, 4));
            var vehicle = runtime.FindWithTag("Vehicle");
            if (vehicle == null)
            {
                w.WriteNull("position");
                w.WriteNull("speed");
                w.WriteNull("readout");
                w.WriteNull("heading");
            }
            else
            {
                var p = vehicle.Transform.Position;
                w.WriteStartArray("position");
                w.WriteNumberValue(Math.Round(p.X, 4));
                w.WriteNumberValue(Math.Round(p.Y, 4));
                w.WriteNumberValue(Math.Round(p.Z, 4));
                w.WriteEndArray();
                var speed = vehicle.GetComponent<IHasSpeed>();
                // A vehicle without an IHasSpeed component reports 0; null means there is no
                // vehicle at all.
                w.WriteNumber("speed", Math.Round(speed?.Speed ?? 0f, 4));
                var readout = DinoHaul.Game.Driving.SpeedDisplay.Active;
                if (readout != null) w.WriteString("readout", readout.Shown);
                else w.WriteNull("readout");
                // Degrees of yaw: 0 faces +Z, 90 faces +X.
                var f = vehicle.Transform.Forward;
                // Atan2 gives -180 to 180 degrees; adding 360 and taking the remainder turns
                // negatives positive. Facing -X gives -90, then 270; facing +X gives 90, then 450,
                // then 90 again.
                w.WriteNumber("heading", Math.Round((MathF.Atan2(f.X, f.Z) * 180f / MathF.PI + 360f) % 360f, 2));
            }
            var controls = DinoHaul.Game.Driving.InputControls.staticScript_IC;
            w.WriteNumber("gear", controls?.mi_gearValue ?? 0);
            w.WriteNumber("view", DinoHaul.Game.Driving.CameraFollow.camviewvalue);
            // Asks the vehicle's own controller, while "coupled" below comes from
            // ContainerManager, so the two are separate readings.
            w.WriteBoolean("trailer_attached", vehicle?.GetComponent<DinoHaul.Engine.Vehicles.VehicleController>()?.IsCoupled ?? false);
            if (StaticVariables.sv_levelFailed) w.WriteString("fail_cause", DinoHaul.Game.Flow.GameManager.FailCause ?? "unknown");
            else w.WriteNull("fail_cause");
            w.WriteBoolean("coupled", DinoHaul.Game.Mechanics.ContainerManager.GetAttach);
            // The key test tells a list that was never stored (null) from one that was.
            if (Preferences.HasKey(StaticVariables.TotalUnlocked_Balls)) w.WriteString("owned_trucks", Preferences.GetString(StaticVariables.TotalUnlocked_Balls));
            else w.WriteNull("owned_trucks");
            w.WriteStartArray("results");
            foreach (var result in CareerLog.Results)
            {
                w.WriteStartObject();
                w.WriteString("level", result.Level);
                w.WriteString("result", result.Won ? "won" : "failed");
                w.WriteEndObject();
            }
            w.WriteEndArray();
            // A tutorial that exists but is not running counts as none.
            if (runtime.FindComponent<DinoHaul.Game.Tutorial.TutorialHandler>() is { IsRunning: true } tutorial)
                w.WriteString("tutorial", tutorial.state_tutorial.ToString());
            else w.WriteNull("tutorial");
            if (DinoHaul.Game.Localization.LanguageHandler.Instance?.CurrentLanguage is { } language) w.WriteString("language", language.name);
            else w.WriteNull("language");
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
