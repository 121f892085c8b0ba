using System.Diagnostics;
using System.Text.RegularExpressions;

/// <summary>
/// Process start to the main menu, five fresh processes in a window (run under Xvfb): medians of the time to the
/// menu's first frame and to its Play button taking presses (which includes the menu's own pop-in delay).
/// </summary>
static class StartToMenu
{
    public static void Run(string appDll)
    {
        var menu = new List<double>();
        var play = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            var data = Path.Combine(Path.GetTempPath(), $"dinohaul-start-{Environment.ProcessId}-{i}");
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { appDll, "--seconds", "4", "--data-dir", data }) psi.ArgumentList.Add(a);
            psi.Environment["DINOHAUL_NO_AUDIO"] = "1";
            using var p = Process.Start(psi)!;
            p.StandardOutput.ReadToEndAsync();
            var err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            var m = Regex.Match(err, @"main menu running (\d+) ms");
            var q = Regex.Match(err, @"Play button takes presses (\d+) ms");
            if (m.Success) menu.Add(double.Parse(m.Groups[1].Value));
            if (q.Success) play.Add(double.Parse(q.Groups[1].Value));
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        static double Median(List<double> v) { v.Sort(); return v.Count == 0 ? double.NaN : v[v.Count / 2]; }
        Console.WriteLine($"start-to-menu: median {Median(menu):F0} ms to the menu's first frame, {Median(play):F0} ms until Play takes presses " +
                          $"(runs: {string.Join(", ", menu)} / {string.Join(", ", play)})");
    }
}
