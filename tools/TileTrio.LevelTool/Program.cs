Console.WriteLine("TileTrio level tool");
