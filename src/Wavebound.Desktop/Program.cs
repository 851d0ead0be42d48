Console.WriteLine("Wavebound");
