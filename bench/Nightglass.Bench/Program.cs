using BenchmarkDotNet.Running;
using Nightglass.Bench;

// "frame [--deep]" measures whole frames of the real sky through the window renderer, "menu" the main menu's frame
// and the pages' allocations, "exit [N]" the exit with N saved stars, "map" the world map's frames and memory;
// anything else goes to BenchmarkDotNet (no arguments runs every benchmark; pick with --filter).
if (args.Length > 0 && args[0] == "frame") return FrameBench.Run(args.Skip(1).ToArray());
if (args.Length > 0 && args[0] == "menu") return MenuFrameBench.Run();
if (args.Length > 0 && args[0] == "exit") return ExitBench.Run(args.Skip(1).ToArray());
if (args.Length > 0 && args[0] == "map") return MapBench.Run(args.Skip(1).ToArray());
// "camera-frame": the default sky with and without a 1280×800 camera picture behind it.
if (args.Length > 0 && args[0] == "camera-frame") return CameraFrameBench.Run(args.Skip(1).ToArray());
// "registry [--clients N] [--seconds S]": the registry under concurrent loopback load, and the app's lookup latency.
if (args.Length > 0 && args[0] == "registry") return RegistryBench.Run(args.Skip(1).ToArray());
// "registry-writes [--clients N] [--seconds S] [--postgres CONNSTRING [--instances K]]": push registrations under
// load on SQLite (or PostgreSQL), and whether every acknowledged one was stored.
if (args.Length > 0 && args[0] == "registry-writes") return RegistryWritesBench.Run(args.Skip(1).ToArray());
// "star-page [N]": a code from submit to the star page through the whole app, N stars not yet stored.
if (args.Length > 0 && args[0] == "star-page") return StarPageBench.Run(args.Skip(1).ToArray());
// "saved-stars [N]": start, My stars, a new star, memory and scrolling with N saved stars against none.
if (args.Length > 0 && args[0] == "saved-stars") return SavedStarsBench.Run(args.Skip(1).ToArray());
// "text --picture FILE [--size PIXELS] LINE...": the lines drawn as the app draws text, for comparing with a reference.
if (args.Length > 0 && args[0] == "text") return TextSampleBench.Run(args.Skip(1).ToArray());
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args.Length == 0 ? new[] { "--filter", "*" } : args);
return 0;
