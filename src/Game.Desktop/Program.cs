Console.WriteLine("Sandhollow Drill Camp: headless only for now; the desktop window is not built yet.");
