Console.WriteLine("Tollaby");
