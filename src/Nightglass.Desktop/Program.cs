Console.WriteLine("Nightglass");
