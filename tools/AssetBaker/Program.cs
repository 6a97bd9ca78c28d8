/*
 * Passes the arguments to Baker.Run and exits with its result.
 */
using AssetBaker;

return Baker.Run(args);
