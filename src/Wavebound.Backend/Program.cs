Console.WriteLine("Wavebound backend");
