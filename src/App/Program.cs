Console.WriteLine("Zorvek Stunts");
