if (args.Length > 0 && args[0] == "backend-load") return await Wavebound.Bench.BackendLoadTest.RunAsync(args[1..]);
Console.WriteLine("bench");
return 0;
