using Velomarq.Net.Load;

// velomarq-load server --port P [--seconds S] [--update-time MS]
// velomarq-load clients --port P (or --ports P1,P2,...: client i enters through the (i mod count)th) --clients N [--threads T] [--server-pid PID] [--warmup S] [--measure S] [--label L]
// velomarq-load joins --ports P1,P2,... [--joins N] [--parallel K] [--warmup-joins W]
// velomarq-load soak --rooms R --minutes M [--loss PCT] [--jitter MS]
return args.Length == 0 ? Usage() : args[0] switch
{
    "server" => ServerCommand.Run(Flags.Parse(args[1..])),
    "clients" => ClientsCommand.Run(Flags.Parse(args[1..])),
    "soak" => SoakCommand.Run(Flags.Parse(args[1..])),
    "joins" => JoinsCommand.Run(Flags.Parse(args[1..])),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: velomarq-load server|clients|joins|soak [--flag value ...] (see bench/net/README.md)");
    return 2;
}
