Console.WriteLine("TileTrio benchmarks");
