// Benchmarks by verb: `dotnet run -c Release --project bench -- <verb> [args]`.
var verbs = new Dictionary<string, (string About, Action<string[]> Run)>
{
    // Each key is the exact, case-sensitive word typed as the first argument. The usage text and
    // the dispatch below both read this table, so a new benchmark needs just an entry here whose
    // Run takes a string array and returns nothing. Keys must stay distinct: with this initializer
    // form a repeated key silently replaces the earlier entry instead of throwing.
    ["core"] = ("frame dispatch time and allocation for 10,000 components", Bench.Core.FrameDispatchBench.Run),
    ["audio"] = ("mixer CPU for 300 sources (20 audible), then for 20 cars' engine sounds, as a fraction of real time", Bench.Audio.AudioMixerBench.Run),
    ["engine-wav"] = ("a catalogue car's engine rendered offline to a WAV with levels per phase (args: car key, file)", Bench.Audio.EngineWavRender.Run),
    ["ui"] = ("UI sample canvas: draw-list build time and allocation per frame", Bench.UiSample.UiFrameBench.Run),
    ["show"] = ("open a bench scene in the window (--scene 90 UI sample, 91 effects, 160 engine-sound lab, 161 engine-sound picker, 190 highway autopilot, 191 highway results, 192 props knocked over in the city, 193 two cars crashed into a wall (--script FILE), 194 an AI opponent on the first circuit, 195 the police car following the player; --screenshot FILE --frames N)", Bench.ShowScene.Run),
    ["physics"] = ("physics step time for 1, 10, 100 four-wheeled bodies against bare bodies", Bench.Physics.PhysicsBench.Run),
    ["net"] = ("room server CPU, bytes per state, call round trip", Bench.Net.NetBench.Run),
    ["render"] = ("city scene in a window at quality 0, 2, 5 against the proving ground: draw calls, triangles, ms, bytes per frame (--shots DIR)", Bench.Render.RenderBench.Run),
    ["region"] = ("a region directory with 1, 2 and 4 relay nodes full of rooms of 8 streaming clients: rooms and players held, relay CPU per node, players a node holds per core; on 2 nodes the lobby list latency across nodes, the join-redirect time; how long a killed node's rooms stay listed", Bench.Net.RegionBench.Run),
    ["net-attack"] = ("a room's stream while 20 addresses guess a password and a member tries the right one, while a player floods, while one address opens 100 connections and rooms, and while 64 players crowd a room with no limit; server CPU and memory", Bench.Net.AttackBench.Run),
    ["traffic"] = ("road traffic for 10 game minutes: city 20/40/60 cars round a parked player, highway 40 (optional: minutes, then one run: city20/city40/city60/highway40 or all, then a seed)", Bench.Traffic.TrafficBench.Run),
    ["ads"] = ("a full-screen ad over the services: time and allocation per frame, with and without the ad", Bench.Services.AdFrameBench.Run),

    ["world"] = ("city build time in a fresh process and its first 300 steps' worst against the median; city and highway: build time, objects, renderers, colliders, headless frame time and allocation, then drawn street-level draw calls and cpu per frame, against the proving ground [parked] [headless|drawn] [--frames N]", Bench.Worlds.WorldBench.Run),
    ["worldview"] = ("a world without its player from a free camera: city|highway X Y Z YAW PITCH [--screenshot FILE --frames N] [--traffic N]", Bench.Worlds.WorldView.Run),
    ["highway"] = ("ten game minutes of a highway run by an autopilot at 150-200 km/h through 40 cars: origin shifts, largest coordinate, near misses, crashes, distance, score, step times, bytes per step [minutes]", Bench.Highway.HighwayBench.Run),
    ["props"] = ("a car held at 80 km/h down a street of 200 breakable props: step time median and worst and bytes per step while they fall and once they lie still", Bench.Props.PropsBench.Run),
    ["damage"] = ("the vehicle's damage: the sedan into a wall at 30, 60, 100 km/h: worst crash frame against the median, worker ms per crash, bytes per frame before, during and after, the damage record's size and text time; again at 60 without the game's deformation; then 20 sedans into each other, with and without it (profile | profile-pileup: the crash frames marked, for a sampling profiler)", Bench.Damage.DamageBench.Run),
    ["deform"] = ("the game's deformer on every catalogue car: one crash of six impacts, whole-mesh and area mode: worker ms, schedule and upload ms on the main thread, vertices per ms per core, bytes per frame", Bench.Deform.DeformBench.Run),
    ["ai"] = ("20 AI cars round the city's centre loop for 10 game minutes: laps, wall hits, stuck recoveries, the AI's share of the step, bytes per step [minutes] [centre|circuit0|circuit1]", Bench.Ai.AiBench.Run),
    ["drive"] = ("first car on the proving ground: 0-100, top speed, braking, circle g, sim speed with 1/10/100 cars; the same at upgrade levels 0 and 5", Bench.Drive.DriveBench.Run),
};

// The length test has to come first, since args[0] would throw on an empty command line. Both
// failing cases return inside the block, so verb is known to be set after it.
if (args.Length == 0 || !verbs.TryGetValue(args[0], out var verb))
{
    Console.WriteLine("usage: bench <verb> [args]");
    // Names are left-aligned in ten columns, which the longest keys, such as "engine-wav", fill
    // exactly; a longer one would push its description out of line.
    foreach (var (name, v) in verbs) Console.WriteLine($"  {name,-10} {v.About}");
    // Asking for nothing counts as a request for help and exits with 0, while an unknown verb
    // exits with 2 so a calling script can tell that no benchmark ran.
    return args.Length == 0 ? 0 : 2;
}
// The verb is cut off because the benchmarks parse their options from index 0. "physics --seconds
// 10" passes on "--seconds", "10", which PhysicsBench reads as a pair; with the verb left in, the
// pairs would shift by one and the option would be ignored. A verb alone passes an empty array,
// leaving the defaults in force.
verb.Run(args[1..]);
// Reached once the benchmark returns, whatever it measured: results and warnings, such as tipped
// cars in the physics run, go to the console and don't change the exit code. An exception from Run
// isn't caught here, so it ends the process before this line.
return 0;
