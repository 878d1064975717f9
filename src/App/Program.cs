// Entry point of the game. Until the window exists this prints what the start-up did.
Console.WriteLine("Perinova: the game is being built; nothing to show yet.");
