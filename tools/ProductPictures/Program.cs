using System.Diagnostics;
using Nightglass.Desktop.Hosting;
using Nightglass.Engine;
using Nightglass.Tools.ProductPictures;

// Renders the shop's product pictures from the app's own drawing: star charts by the app's --screenshot, laid out
// as a certificate, a gift box and a gift card by the window renderer. Run from the repository root under a display
// (xvfb-run works): dotnet run --project tools/ProductPictures
string root = Directory.GetCurrentDirectory();
while (!File.Exists(Path.Combine(root, "Nightglass.sln"))) root = Path.GetDirectoryName(root) ?? throw new InvalidOperationException("run inside the repository");
string output = Path.Combine(root, "assets", "Shop");
string work = Directory.CreateTempSubdirectory("nightglass-pictures-").FullName;
Directory.CreateDirectory(output);
Resources.Root = Path.Combine(root, "assets");

// Two charts of real skies: the southern sky with the Southern Cross, and the northern winter sky with Orion.
var charts = new Dictionary<string, string>
{
    ["south"] = Screenshot(root, work, "south.png", "-33.87,151.21", "2025-05-10T21:00:00+10:00", "180,35", "70"),
    ["north"] = Screenshot(root, work, "north.png", "48.21,16.37", "2025-01-15T21:00:00+01:00", "170,35", "70"),
};

using var session = new GraphicsSession(Layouts.Width, Layouts.Height);
foreach (var (file, build) in Layouts.All(charts))
{
    using var host = new HeadlessHost();
    Screen.Width = Layouts.Width;
    Screen.Height = Layouts.Height;
    build();
    host.Step();
    PngEncoder.Save(session.RenderFrame(host.World, Layouts.Width, Layouts.Height), Path.Combine(output, file));
    Console.WriteLine($"assets/Shop/{file}");
}
Directory.Delete(work, recursive: true);

static string Screenshot(string root, string work, string name, string location, string time, string view, string fov)
{
    string file = Path.Combine(work, name);
    var start = new ProcessStartInfo("dotnet") { WorkingDirectory = root, UseShellExecute = false };
    foreach (var arg in new[] { "run", "-c", "Release", "--project", "src/Nightglass.Desktop", "--", "--screenshot", file, "--location", location,
                 "--time", time, "--view", view, "--fov", fov, "--size", $"{Layouts.ChartSize}x{Layouts.ChartSize}" })
        start.ArgumentList.Add(arg);
    using var process = Process.Start(start)!;
    process.WaitForExit();
    if (process.ExitCode != 0 || !File.Exists(file)) throw new InvalidOperationException($"the app's screenshot of {name} failed ({process.ExitCode})");
    return file;
}
